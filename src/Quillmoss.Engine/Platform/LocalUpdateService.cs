using System.Globalization;

namespace Quillmoss.Engine;

/// <summary>
/// The update check of a game installed by hand: the latest version is read from a small text file
/// (<see cref="VersionFileName"/> in the save folder, which an installer or launcher writes): its first
/// line that is not blank or a # comment is the version ("1.4.0"), the next such line, when present,
/// the http(s) page where it can be had. No file means nothing to report.
/// </summary>
public sealed class LocalUpdateService : IUpdateService
{
    public const string VersionFileName = "latest-version.txt";

    private const int MaxFileBytes = 4096;

    private readonly string _currentVersion;
    private readonly string _versionFile;
    private readonly MainThreadQueue _queue;

    /// <param name="currentVersion">The app's own version (<see cref="AppEnvironment.Version"/>).</param>
    /// <param name="versionFile">The file naming the latest version.</param>
    /// <param name="queue">Where the result is posted.</param>
    public LocalUpdateService(string currentVersion, string versionFile, MainThreadQueue queue)
    {
        _currentVersion = currentVersion;
        _versionFile = versionFile;
        _queue = queue;
    }

    public void CheckForUpdate(Action<UpdateCheckResult> done)
    {
        var result = Check();
        Log.Line("Update check: " + result.Message);
        if (done != null) _queue.Post(() => done(result));
    }

    /// <summary>The check itself, at once.</summary>
    public UpdateCheckResult Check()
    {
        string name = Path.GetFileName(_versionFile);
        if (!File.Exists(_versionFile))
            return new UpdateCheckResult(UpdateStatus.Unknown, _currentVersion, null, null, $"no \"{name}\", nothing to compare version {_currentVersion} with");
        string text;
        try
        {
            using var file = new FileStream(_versionFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (file.Length > MaxFileBytes)
                return new UpdateCheckResult(UpdateStatus.Unknown, _currentVersion, null, null, $"\"{name}\" is larger than {MaxFileBytes} bytes; it is not a version file");
            using var reader = new StreamReader(file);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new UpdateCheckResult(UpdateStatus.Unknown, _currentVersion, null, null, $"\"{name}\" could not be read ({e.Message})");
        }

        var lines = new List<string>(2);
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            lines.Add(line);
            if (lines.Count == 2) break;
        }
        if (lines.Count == 0)
            return new UpdateCheckResult(UpdateStatus.Unknown, _currentVersion, null, null, $"\"{name}\" names no version");
        string latest = lines[0];
        string? page = null;
        if (lines.Count > 1)
        {
            if (WebAddressCheck.IsWebAddress(lines[1], out string reason)) page = lines[1];
            else Log.Warning($"Update check: the page in \"{name}\" is refused ({reason})");
        }
        int? order = Compare(latest, _currentVersion);
        if (order == null)
            return new UpdateCheckResult(UpdateStatus.Unknown, _currentVersion, latest, page, $"\"{latest}\" in \"{name}\" or this version \"{_currentVersion}\" is not a version number");
        return order > 0
            ? new UpdateCheckResult(UpdateStatus.UpdateAvailable, _currentVersion, latest, page, $"version {latest} is available (this is {_currentVersion})")
            : new UpdateCheckResult(UpdateStatus.UpToDate, _currentVersion, latest, page, $"version {_currentVersion} is up to date (latest {latest})");
    }

    /// <summary>
    /// Orders two versions "major.minor.patch[-pre][+build]" by their numbers (a missing part is 0; a
    /// pre-release comes before its release); null when either does not read.
    /// </summary>
    public static int? Compare(string a, string b)
    {
        if (!TryParse(a, out var na, out string pa) || !TryParse(b, out var nb, out string pb)) return null;
        for (int i = 0; i < Math.Max(na.Count, nb.Count); i++)
        {
            long x = i < na.Count ? na[i] : 0, y = i < nb.Count ? nb[i] : 0;
            if (x != y) return x < y ? -1 : 1;
        }
        if (pa.Length == 0 || pb.Length == 0) return pa.Length == pb.Length ? 0 : pa.Length == 0 ? 1 : -1;
        return Math.Sign(string.CompareOrdinal(pa, pb));
    }

    private static bool TryParse(string text, out List<long> numbers, out string prerelease)
    {
        numbers = new List<long>(4);
        prerelease = "";
        string v = text.Trim();
        if (v.StartsWith('v') || v.StartsWith('V')) v = v[1..];
        int plus = v.IndexOf('+');
        if (plus >= 0) v = v[..plus];
        int dash = v.IndexOf('-');
        if (dash >= 0)
        {
            prerelease = v[(dash + 1)..];
            v = v[..dash];
            if (prerelease.Length == 0) return false;
        }
        foreach (var part in v.Split('.'))
        {
            if (!long.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out long n)) return false;
            numbers.Add(n);
        }
        return numbers.Count is >= 1 and <= 4;
    }
}
