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

        world.SetService<IAnalytics>(new FileAnalytics(session.SaveDir, world.GetService<PreferenceStore>()));
        world.SetService<IUpdateService>(new LocalUpdateService(env.Version, Path.Combine(session.SaveDir, LocalUpdateService.VersionFileName), queue));
        world.SetService<IBrowser>(env.IsHeadless ? new HeadlessBrowser(config) : new DesktopBrowser(config));

        // Completions reach the game once per frame, after its own work; the advert countdown runs on
        // real time and stands still while the app is in the background.
        world.EndOfFrame += () =>
        {
            if (!world.IsAppPaused) ads.Tick(world.Clock.UnscaledDeltaTime);
            queue.Pump();
        };
        // A banner belongs to the screen that asked for it.
        world.SceneLoaded += _ => ads.HideBanner();
    }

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
