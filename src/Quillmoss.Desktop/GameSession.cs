using System.Diagnostics;
using System.Reflection;
using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>
/// The world and its services for one run of the program, shared by the window and headless hosts:
/// the resources, the save folder and its log, the game's start-up, the frame loop's stop rules
/// and the summary at exit.
/// </summary>
public sealed class GameSession
{
    public GameSession(HostOptions options)
    {
        Options = options;
        SaveDir = options.ResolveSaveDir();
        Directory.CreateDirectory(SaveDir);
        Log.SetFile(Path.Combine(SaveDir, "quillmoss.log"));
        Log.ResetCounts();

        World = new World(options.ResourcesDir ?? ResourceStore.FindDefaultRoot(), options.Seed);
        World.MakeCurrent();
        FontFallback.StandIn(World);
        Environment = new AppEnvironment(SaveDir, AppVersion)
        {
            IsHeadless = options.Headless,
            Autopilot = options.Autopilot,
            NoAds = options.NoAds,
            Mute = options.Mute || options.Headless,
            Language = options.Language,
            StartScene = options.Scene,
            StartMission = options.Mission,
            Developer = options.Developer,
        };
        World.SetService(Options);
        GameEntry.InstallServices(World, Environment);
        World.SceneLoaded += name =>
        {
            if (_timedScene != null || !_seenScenes.Add(name)) return;
            _timedScene = name;
            _timedFrames = 0;
        };
    }

    // Start-up timing, from the process's start: the first frame of each scene, and its third (the
    // objects a scene makes at the end of its first frame are drawn, and their pictures packed, in
    // the second). The startup benchmark reads these lines.
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private readonly HashSet<string> _seenScenes = new(StringComparer.Ordinal);
    private string? _timedScene;
    private int _timedFrames;

    public HostOptions Options { get; }
    public World World { get; }
    public AppEnvironment Environment { get; }
    public string SaveDir { get; }
    public FrameStats Stats { get; } = new();

    public static string AppVersion =>
        typeof(GameSession).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0]
        ?? typeof(GameSession).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>Opens the first scene; false (already logged) when it does not load.</summary>
    public bool Start()
    {
        bool ok = GameEntry.OpenFirstScene(World, Environment);
        if (ok && Options.Campaign != null) CampaignPlayer.Install(World, Options.Campaign);
        return ok;
    }

    /// <summary>One frame of the given length, measured.</summary>
    public void Frame(float dt)
    {
        Stats.BeginFrame();
        World.Frame(dt);
        Stats.EndFrame();
        if (_timedScene != null)
        {
            _timedFrames++;
            if (_timedFrames == 1 || _timedFrames == 3)
            {
                double ms = (DateTime.Now - _processStart).TotalMilliseconds;
                string which = _timedFrames == 1 ? "first frame" : "frame 3";
                Log.Line(FormattableString.Invariant($"Startup: {which} of {_timedScene} at {ms:0} ms"));
            }
            if (_timedFrames == 3) _timedScene = null;
        }
    }

    /// <summary>True when the stop rules of the command line (frames, seconds, quit) say so.</summary>
    public bool ShouldStop =>
        Environment.QuitRequested
        || (Options.Frames is int f && World.Clock.FrameCount >= f)
        || (Options.Seconds is float s && World.Clock.Time >= s - 1e-4f);

    /// <summary>Flushes what the game wrote, writes the summary when asked, closes the log.</summary>
    public int Finish()
    {
        GameEntry.ShutdownServices(World);
        int code = 0;
        if (Options.SummaryFile != null)
        {
            var json = SummaryWriter.Build(World, Stats, Options.Seed);
            if (!SummaryWriter.Write(Options.SummaryFile, json)) code = 1;
        }
        Log.SetFile(null);
        return code;
    }
}
