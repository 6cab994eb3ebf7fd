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
    }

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
