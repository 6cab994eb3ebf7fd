/*
 * Finds the espeak-ng executable and runs it as a child process, handing back what it writes to
 * standard output. Callers get the path from Find and pass it to Version or Speak. Both go through
 * Run, which throws on a nonzero exit code, so they only see output of runs that reported success.
 */
using System.Diagnostics;

namespace Quillmoss.ContentGen.Voice;

/// <summary>Runs espeak-ng to speak a line into WAV bytes. Arguments go as a list, never through a shell.</summary>
public static class Espeak
{
    public const string Tool = "espeak-ng";

    /// <summary>Full path of espeak-ng on the PATH, or null.</summary>
    public static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, Tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static string Version(string tool)
    {
        var (output, _) = Run(tool, new[] { "--version" });
        return System.Text.Encoding.UTF8.GetString(output).Trim();
    }

    public static byte[] Speak(string tool, VoiceProfile voice, string text)
    {
        // --stdout makes espeak-ng write the WAV to the pipe that Run captures.
        var args = new[]
        {
            "-v", voice.Voice, "-p", voice.Pitch.ToString(), "-s", voice.Speed.ToString(),
            "-a", "150", "-z", "--stdout", text,
        };
        var (output, error) = Run(tool, args);
        // Exit code 0 does not prove there is sound: a plain WAV header alone takes 44 bytes.
        if (output.Length < 100)
            throw new InvalidOperationException($"espeak-ng gave no audio for \"{text}\" with voice {voice.Voice}: {error.Trim()}");
        return output;
    }

    static (byte[] Output, string Error) Run(string tool, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {tool}");
        // Standard error is drained in the background; otherwise a full error pipe would block the
        // child while CopyTo waits for its output.
        var errorTask = process.StandardError.ReadToEndAsync();
        using var memory = new MemoryStream();
        // Copies from the raw stream, since decoding as text would corrupt the WAV bytes.
        process.StandardOutput.BaseStream.CopyTo(memory);
        process.WaitForExit();
        string error = errorTask.Result;
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} failed ({process.ExitCode}): {error.Trim()}");
        return (memory.ToArray(), error);
    }
}
