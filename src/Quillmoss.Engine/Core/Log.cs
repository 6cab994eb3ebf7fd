using System.Text;

namespace Quillmoss.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Line, Warning, Error }

/// <summary>
/// The engine's debug log: plain lines without timestamps, written to standard error and to the
/// log file in the save folder. Exact lines are part of the game's behaviour, so tests capture them
/// with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static TextWriter? _file;
    private static bool _echoToStdErr = true;
    private static int _errorCount;
    private static int _warningCount;

    [ThreadStatic] private static LogCapture? _capture;

    /// <summary>Errors logged since start-up (or the last <see cref="ResetCounts"/>).</summary>
    public static int ErrorCount => Volatile.Read(ref _errorCount);

    /// <summary>Warnings logged since start-up (or the last <see cref="ResetCounts"/>).</summary>
    public static int WarningCount => Volatile.Read(ref _warningCount);

    public static void Line(string text) => Write(LogLevel.Line, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Sends every later line also to this file (the save folder's log); null closes it.</summary>
    public static void SetFile(string? path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] log file {path} could not be opened: {e.Message}");
            }
        }
    }

    /// <summary>Turns the standard-error copy on or off (benchmarks and quiet runs).</summary>
    public static void EchoToStdErr(bool on) => _echoToStdErr = on;

    public static void ResetCounts()
    {
        Interlocked.Exchange(ref _errorCount, 0);
        Interlocked.Exchange(ref _warningCount, 0);
    }

    /// <summary>
    /// Collects the lines logged on this thread until disposed. While a capture is open the lines
    /// still go to the log file but not to standard error, so test output stays readable.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(_capture);
        _capture = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (_capture == capture) _capture = capture.Outer;
    }

    private static void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error) Interlocked.Increment(ref _errorCount);
        else if (level == LogLevel.Warning) Interlocked.Increment(ref _warningCount);

        var capture = _capture;
        capture?.Add(level, text);
        string prefix = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "" };
        lock (Gate)
        {
            _file?.WriteLine(prefix + text);
            if (capture == null && _echoToStdErr) Console.Error.WriteLine(prefix + text);
        }
    }
}

/// <summary>Lines captured by <see cref="Log.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _entries = new();

    internal LogCapture(LogCapture? outer) { Outer = outer; }

    internal LogCapture? Outer { get; }

    public IReadOnlyList<(LogLevel Level, string Text)> Entries => _entries;

    /// <summary>Every captured text, in order, whatever its level.</summary>
    public IEnumerable<string> Lines => _entries.Select(e => e.Text);

    public IEnumerable<string> Errors => _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);
    public IEnumerable<string> Warnings => _entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);

    /// <summary>True when some captured line contains this text.</summary>
    public bool Contains(string text) => _entries.Any(e => e.Text.Contains(text, StringComparison.Ordinal));

    public void Clear() => _entries.Clear();

    internal void Add(LogLevel level, string text)
    {
        _entries.Add((level, text));
        Outer?.Add(level, text);
    }

    public void Dispose() => Log.EndCapture(this);
}
