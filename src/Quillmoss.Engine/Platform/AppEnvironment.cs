namespace Quillmoss.Engine;

/// <summary>
/// What the host tells the game about where and how it runs: the save folder, the app's version,
/// whether it is headless, the player's command-line choices, and a way to ask the app to quit.
/// Hung on the world as a service by the host (tests make their own).
/// </summary>
public sealed class AppEnvironment
{
    public AppEnvironment(string saveDir, string version)
    {
        SaveDir = saveDir;
        Version = version;
    }

    /// <summary>Folder of the save files, preferences, log and the local game service.</summary>
    public string SaveDir { get; }

    /// <summary>The app's version string ("0.1.0").</summary>
    public string Version { get; }

    public bool IsHeadless { get; init; }
    public bool Autopilot { get; init; }
    public bool NoAds { get; init; }
    public bool Mute { get; init; }

    /// <summary>Started with the developer option (--dev): developer tools such as the settings' gem buttons show.</summary>
    public bool Developer { get; init; }

    /// <summary>Language asked for on the command line ("ko", "en", "vi"); null follows the preferences.</summary>
    public string? Language { get; init; }

    /// <summary>True when a scene was asked for on the command line (opened directly).</summary>
    public string? StartScene { get; init; }

    /// <summary>Mission asked for on the command line, entered through the scene changer.</summary>
    public int? StartMission { get; init; }

    /// <summary>Set when the game asks to quit; the host ends the loop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}

/// <summary>One run of a mission, as the summary at exit reports it.</summary>
public sealed record RunReport(int Mission, string Result, float Distance, int Score, int Kills, bool BossReached);

/// <summary>Runs played during this session; the game adds one at the end of each run.</summary>
public sealed class SessionReport
{
    private readonly SortedDictionary<string, long> _counters = new(StringComparer.Ordinal);

    public List<RunReport> Runs { get; } = new();

    /// <summary>
    /// Named figures any scene raises for the summary's counters section (the smoke scene's spawn and
    /// contact counts, what the developer benches fired).
    /// </summary>
    public IReadOnlyDictionary<string, long> Counters => _counters;

    public void SetCounter(string name, long value) => _counters[name] = value;

    /// <summary>Raises a counter by an amount (one by default); a counter not raised before starts at 0.</summary>
    public void AddCounter(string name, long amount = 1)
    {
        _counters.TryGetValue(name, out long value);
        _counters[name] = value + amount;
    }
}
