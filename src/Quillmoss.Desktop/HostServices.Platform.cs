using Quillmoss.Engine;

namespace Quillmoss.Desktop;

internal static partial class HostServices
{
    static partial void InstallPlatform(World world, GameSession session)
    {
        var env = session.Environment;
        var queue = new MainThreadQueue();
        var config = PlatformConfig.Load(world.Resources);
        world.SetService(queue);
        world.SetService(config);

        var gameService = new SqliteGameService(Path.Combine(session.SaveDir, SqliteGameService.DefaultFileName), config, queue, DefaultPlayerName());
        world.SetService<IGameService>(gameService);
        world.SetService(gameService);

        var ads = new LocalAdService(config, queue, LocalAdService.ModeFor(env));
        world.SetService<IAdService>(ads);
        world.SetService(ads);

        // The window host puts its own in place once the window is open.
        world.SetService<IWindowSettings>(new NullWindowSettings(world.GetService<PreferenceStore>()));
        world.SetService<IAnalytics>(new FileAnalytics(session.SaveDir, world.GetService<PreferenceStore>()));
        world.SetService<IUpdateService>(new LocalUpdateService(env.Version, Path.Combine(session.SaveDir, LocalUpdateService.VersionFileName), queue));
        world.SetService<IBrowser>(env.IsHeadless ? new HeadlessBrowser(config) : new DesktopBrowser(config));

        var views = new GameServiceViews(world);
        world.SetService<IGameServiceViews>(views);
        world.SetService(views);
        if (ads.Mode == AdMode.Viewed) InstallAdvertPanel(world);

        // Completions reach the game once per frame, after its own work; the advert countdown runs on
        // real time and stands still while the app is in the background.
        world.EndOfFrame += () =>
        {
            if (!world.IsAppPaused) ads.Tick(world.Clock.UnscaledDeltaTime);
            queue.Pump();
        };
        // A banner and the service's views belong to the screen that asked for them.
        world.SceneLoaded += _ =>
        {
            ads.HideBanner();
            views.Close();
        };
    }

    // The advert panel lives for the whole session, above every scene.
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

    private const string AdvertPanelTemplate = "Prefabs/Platform/AdvertPanel";

    static partial void ShutdownPlatform(World world)
    {
        world.GetService<MainThreadQueue>()?.Pump();
        world.GetService<SqliteGameService>()?.Dispose();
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
