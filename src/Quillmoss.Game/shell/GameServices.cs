using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Every service the game reaches through its world, installed in one place for the window, the
/// headless run and the game tests alike: the save store and preferences, the localisation, the
/// session report, the main-thread queue, the local game service, adverts, analytics, the update
/// check, the browser and the game service's views. Any one of them can be replaced (see
/// <see cref="ServiceOverrides"/>); the hooks that tick and flush them follow the one installed.
/// </summary>
public static class GameServices
{
    /// <summary>Preference key of the player's language choice.</summary>
    public const string LanguagePreference = Localization.PreferenceKey;

    /// <summary>Where the advert panel comes from; it lives for the whole session, above every scene.</summary>
    public const string AdvertPanelTemplate = "Prefabs/Platform/AdvertPanel";

    /// <summary>The localisation table's resource path.</summary>
    public const string LocalizationTable = "Tables/Localization";

    /// <summary>Hangs every service on the world, the app environment first; a service named in the overrides is used instead of the real one.</summary>
    public static void Install(World world, AppEnvironment env, ServiceOverrides? overrides = null)
    {
        world.MakeCurrent();
        world.SetService(env);
        Use(world, overrides, () => new SessionReport());
        InstallStorage(world, env, overrides);
        InstallLocalization(world, env, overrides);
        InstallPlatform(world, env, overrides);
    }

    /// <summary>Lets the services finish: pending completions delivered, the game service closed, every save on disk.</summary>
    public static void Shutdown(World world)
    {
        world.GetService<MainThreadQueue>()?.Pump();
        world.GetService<SqliteGameService>()?.Dispose();
        Flush(world, force: true);
    }

    /// <summary>Writes what the save store and the preferences hold; forced, a refused file is tried again at once rather than after its pause.</summary>
    public static void Flush(World world, bool force = false)
    {
        world.GetService<SaveStore>()?.Flush(force);
        world.GetService<PreferenceStore>()?.Flush(force);
    }

    private static void InstallStorage(World world, AppEnvironment env, ServiceOverrides? overrides)
    {
        Use(world, overrides, () => new SaveStore(env.SaveDir));
        Use(world, overrides, () => new PreferenceStore(env.SaveDir));
        // Keys written during a frame reach the disk at its end; going to the background flushes too,
        // and tries a refused file again at once rather than waiting out its pause.
        world.EndOfFrame += () => Flush(world);
        world.AppPauseChanged += paused =>
        {
            if (paused) Flush(world, force: true);
        };
    }

    private static void InstallLocalization(World world, AppEnvironment env, ServiceOverrides? overrides)
    {
        // The language: the command line's, else the player's choice, else the system's, else English.
        Localization loc = Use(world, overrides, () =>
        {
            var table = new Localization();
            var text = world.Resources.Load<TextAsset>(LocalizationTable);
            if (text != null) table.Load(text.Text, LocalizationTable);
            string? chosen = env.Language ?? world.GetService<PreferenceStore>()?.GetString(LanguagePreference, "");
            if (string.IsNullOrEmpty(chosen)) chosen = Localization.SystemLanguage();
            if (!table.SetLanguage(chosen)) table.SetLanguage(Localization.English);
            return table;
        });
        Localization.Current = loc;
    }

    private static void InstallPlatform(World world, AppEnvironment env, ServiceOverrides? overrides)
    {
        var queue = Use(world, overrides, () => new MainThreadQueue());
        var config = Use(world, overrides, () => PlatformConfig.Load(world.Resources));

        var gameService = Use<IGameService>(world, overrides, () => new SqliteGameService(
            Path.Combine(env.SaveDir, SqliteGameService.DefaultFileName), config, queue, DefaultPlayerName()));
        if (gameService is SqliteGameService sqlite) world.SetService(sqlite);

        var ads = Use<IAdService>(world, overrides, () => new LocalAdService(config, queue, LocalAdService.ModeFor(env)));
        var localAds = ads as LocalAdService;
        if (localAds != null) world.SetService(localAds);

        // The window host puts its own in place once the window is open.
        Use<IWindowSettings>(world, overrides, () => new NullWindowSettings(world.GetService<PreferenceStore>()));
        Use<IAnalytics>(world, overrides, () => new FileAnalytics(env.SaveDir, world.GetService<PreferenceStore>()));
        Use<IUpdateService>(world, overrides, () => new LocalUpdateService(
            env.Version, Path.Combine(env.SaveDir, LocalUpdateService.VersionFileName), queue));
        Use<IBrowser>(world, overrides, () => env.IsHeadless ? new HeadlessBrowser(config) : new DesktopBrowser(config));

        var views = Use<IGameServiceViews>(world, overrides, () => new GameServiceViews(world));
        if (views is GameServiceViews gameViews) world.SetService(gameViews);
        if (localAds?.Mode == AdMode.Viewed) InstallAdvertPanel(world);

        // Completions reach the game once per frame, after its own work; the advert countdown runs on
        // real time and stands still while the app is in the background.
        world.EndOfFrame += () =>
        {
            if (localAds != null && !world.IsAppPaused) localAds.Tick(world.Clock.UnscaledDeltaTime);
            queue.Pump();
        };
        // A banner and the service's views belong to the screen that asked for them.
        world.SceneLoaded += _ =>
        {
            ads.HideBanner();
            views.Close();
        };
    }

    // The service of type T: the override's when there is one, else the real one; hung on the world either way.
    private static T Use<T>(World world, ServiceOverrides? overrides, Func<T> real) where T : class
    {
        T service = overrides?.Make<T>(world) ?? real();
        world.SetService(service);
        return service;
    }

    private static void InstallAdvertPanel(World world)
    {
        var template = world.Resources.Load<Template>(AdvertPanelTemplate);
        if (template == null || !template.IsValid)
        {
            Log.Error($"Adverts: \"{AdvertPanelTemplate}\" did not load; adverts complete at once without being shown");
            return;
        }
        SceneObject.DontDestroyOnLoad(world.Instantiate(template));
    }

    // The local profile is named after the desktop account until the player renames it.
    private static string DefaultPlayerName()
    {
        string user;
        try
        {
            user = Environment.UserName;
        }
        catch (PlatformNotSupportedException)
        {
            user = "";
        }
        string? clean = SqliteGameService.CleanName(user, out _);
        if (clean != null && clean != "root") return clean;
        var loc = Localization.Current;
        return loc.Has("UI/GS_PLAYER") ? loc.Get("UI/GS_PLAYER") : "Player";
    }
}
