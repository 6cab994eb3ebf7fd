using Quillmoss.Engine;

namespace Quillmoss.Game.Tests;

/// <summary>
/// A fresh world on the real resources (found by walking up to Quillmoss.slnx) with a temporary save
/// folder and every service the game installs (<see cref="GameEntry.InstallServices"/>), headless,
/// muted, without adverts and in English; pass overrides to put fakes in place of any of them.
/// Saves reach the disk at the end of each frame, as in the game. Dispose it at the end of the
/// test; <see cref="Restart"/> quits and starts the app again on the same save folder.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private static readonly Lazy<string> Root = new(FindResources);
    private static readonly Lazy<Localization> EnglishTable = new(LoadEnglish);

    private readonly bool _ownsFolder;
    private readonly ServiceOverrides? _services;

    /// <param name="saveDir">An existing save folder to use (kept afterwards); null makes a temporary one.</param>
    /// <param name="resourcesRoot">Another resources folder (a test's own); null for the game's.</param>
    /// <param name="services">Services to use instead of the game's own (made again for each world).</param>
    public GameFixture(string? saveDir = null, string? resourcesRoot = null, ServiceOverrides? services = null)
    {
        _services = services;
        _ownsFolder = saveDir == null;
        SaveDir = saveDir ?? Path.Combine(Path.GetTempPath(), "qm-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(SaveDir);
        ResourcesRoot = resourcesRoot ?? Root.Value;
        Capture = Log.Capture();
        World = MakeWorld();
    }

    /// <summary>The game's resources folder.</summary>
    public static string GameResources => Root.Value;

    /// <summary>The shipped localisation table in English (loaded once).</summary>
    public static Localization English => EnglishTable.Value;

    public World World { get; private set; }
    public string SaveDir { get; }
    public string ResourcesRoot { get; }
    public LogCapture Capture { get; }
    public SaveStore Saves => World.GetService<SaveStore>()!;
    public PreferenceStore Prefs => World.GetService<PreferenceStore>()!;
    public AppEnvironment Env => World.GetService<AppEnvironment>()!;

    /// <summary>Runs the start-up step, as a scene's first frame does.</summary>
    public GameFixture Init()
    {
        InitializeManager.Init();
        return this;
    }

    /// <summary>Plays frames of a fixed length.</summary>
    public void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) World.Frame(dt);
    }

    /// <summary>Plays frames until the condition holds (at most the given number); true when it did.</summary>
    public bool FramesUntil(Func<bool> condition, int max = 1000, float dt = 1f / 60f)
    {
        for (int i = 0; i < max && !condition(); i++) World.Frame(dt);
        return condition();
    }

    /// <summary>Quits (everything written reaches the disk) and starts a new world on the same save folder.</summary>
    public void Restart()
    {
        GameEntry.ShutdownServices(World);
        World.ClearCurrent();
        World = MakeWorld();
    }

    /// <summary>Writes everything pending at once, as quitting does (a refused file is tried again without its pause).</summary>
    public void Flush() => GameServices.Flush(World, force: true);

    public string SavePath(string name) => Path.Combine(SaveDir, name);

    private World MakeWorld()
    {
        var world = new World(ResourcesRoot, seed: 7);
        var env = new AppEnvironment(SaveDir, "0.0.0-test")
        {
            IsHeadless = true,
            Mute = true,
            NoAds = true,
            Language = Localization.English,
        };
        GameEntry.InstallServices(world, env, _services);
        return world;
    }

    private static string FindResources()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Quillmoss.slnx"))) return Path.Combine(d.FullName, "resources");
        throw new InvalidOperationException("Quillmoss.slnx was not found above " + AppContext.BaseDirectory);
    }

    private static Localization LoadEnglish()
    {
        var loc = new Localization();
        loc.LoadFile(Path.Combine(Root.Value, "Tables", "Localization.txt"));
        loc.SetLanguage(Localization.English);
        return loc;
    }

    public void Dispose()
    {
        GameEntry.ShutdownServices(World);
        Capture.Dispose();
        World.ClearCurrent();
        if (_ownsFolder)
        {
            try { Directory.Delete(SaveDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
