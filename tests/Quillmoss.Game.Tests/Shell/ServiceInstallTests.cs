/*
 * Checks which services a game world holds after installation, how a test swaps one of them, when
 * saves reach the disk and how the language is chosen. Most tests let GameFixture install the
 * services and look them up through World.GetService. The language test installs a second set by
 * hand over the same save folder, because the choice is made during installation.
 * Localization.Current is shared static state, so that test must shut its world down and make the
 * fixture's world current again.
 */
using Quillmoss.Engine;
using Quillmoss.Game.Tests.UI;

namespace Quillmoss.Game.Tests.Shell;

public class ServiceInstallTests
{
    [Fact]
    public void A_test_world_has_every_service_the_game_installs()
    {
        using var game = new GameFixture();
        var world = game.World;
        // Keys are the types asked for and values the concrete classes found. Comparing whole
        // dictionaries lets a missing service show up as a null entry beside its name instead of
        // stopping the test at the first gap.
        Assert.Equal(
            new Dictionary<string, string?>
            {
                ["AppEnvironment"] = nameof(AppEnvironment),
                ["SessionReport"] = nameof(SessionReport),
                ["SaveStore"] = nameof(SaveStore),
                ["PreferenceStore"] = nameof(PreferenceStore),
                ["Localization"] = nameof(Localization),
                ["MainThreadQueue"] = nameof(MainThreadQueue),
                ["PlatformConfig"] = nameof(PlatformConfig),
                ["IGameService"] = nameof(SqliteGameService),
                ["IAdService"] = nameof(LocalAdService),
                ["IAnalytics"] = nameof(FileAnalytics),
                ["IUpdateService"] = nameof(LocalUpdateService),
                ["IBrowser"] = nameof(HeadlessBrowser),
                ["IGameServiceViews"] = nameof(GameServiceViews),
            },
            new Dictionary<string, string?>
            {
                ["AppEnvironment"] = world.GetService<AppEnvironment>()?.GetType().Name,
                ["SessionReport"] = world.GetService<SessionReport>()?.GetType().Name,
                ["SaveStore"] = world.GetService<SaveStore>()?.GetType().Name,
                ["PreferenceStore"] = world.GetService<PreferenceStore>()?.GetType().Name,
                ["Localization"] = world.GetService<Localization>()?.GetType().Name,
                ["MainThreadQueue"] = world.GetService<MainThreadQueue>()?.GetType().Name,
                ["PlatformConfig"] = world.GetService<PlatformConfig>()?.GetType().Name,
                ["IGameService"] = world.GetService<IGameService>()?.GetType().Name,
                ["IAdService"] = world.GetService<IAdService>()?.GetType().Name,
                ["IAnalytics"] = world.GetService<IAnalytics>()?.GetType().Name,
                ["IUpdateService"] = world.GetService<IUpdateService>()?.GetType().Name,
                ["IBrowser"] = world.GetService<IBrowser>()?.GetType().Name,
                ["IGameServiceViews"] = world.GetService<IGameServiceViews>()?.GetType().Name,
            });
        Assert.Equal(Localization.English, Localization.Current.Language);
        // Code that reads the static Current must see the same table as code that asks the world
        // for it.
        Assert.Same(world.GetService<Localization>(), Localization.Current);
        Assert.Equal(AdMode.Off, world.GetService<LocalAdService>()!.Mode);
        Assert.Empty(game.Capture.Errors);
    }

    [Fact]
    public void An_override_replaces_one_service_in_every_world_and_keeps_the_rest_real()
    {
        // Records each instance the factory makes, so the test can tell a fresh service from a
        // reused one.
        var made = new List<FakeAds>();
        var services = new ServiceOverrides().Use<IAdService>(_ =>
        {
            var ads = new FakeAds();
            made.Add(ads);
            return ads;
        });
        using var game = new GameFixture(services: services);
        Assert.Same(made[0], game.World.GetService<IAdService>());
        // The default ad service can be found by its concrete class, as the test above does, so
        // null here shows it was replaced and not just hidden behind the interface.
        Assert.Null(game.World.GetService<LocalAdService>());
        Assert.IsType<SqliteGameService>(game.World.GetService<IGameService>());

        // The restart runs the factory again: the second world gets made[1], and the count of 2
        // rules out both reuse and extra calls.
        game.Restart();
        Assert.Equal(2, made.Count);
        Assert.Same(made[1], game.World.GetService<IAdService>());
    }

    [Fact]
    public void Saves_written_in_a_frame_reach_the_disk_at_its_end()
    {
        using var game = new GameFixture();
        game.Saves.Open("probe.dat")!.SetInt("k", 3);
        // SetInt alone changes only memory. One frame later the file exists, so several changes
        // within a frame need no write of their own.
        Assert.False(File.Exists(game.SavePath("probe.dat")));
        game.Frames(1);
        Assert.True(File.Exists(game.SavePath("probe.dat")));
    }

    [Theory]
    [InlineData("ko", "vi", "ko")] // the command line wins
    [InlineData(null, "vi", "vi")] // then the player's choice
    [InlineData("xx", "", "en")] // a language the table lacks falls back to English
    public void The_language_comes_from_the_command_line_then_the_players_choice(string? asked, string stored, string expected)
    {
        using var game = new GameFixture();
        game.Prefs.SetString(GameServices.LanguagePreference, stored);
        // The stored choice must be written out before the second world's services are installed,
        // since they start from the same save folder.
        game.Flush();
        var world = new World(GameFixture.GameResources, seed: 1);
        GameEntry.InstallServices(world, new AppEnvironment(game.SaveDir, "0") { IsHeadless = true, NoAds = true, Language = asked });
        Assert.Equal(expected, Localization.Current.Language);
        // A language code alone could be right while its table is empty, so the entries are
        // checked too.
        Assert.True(Localization.Current.Count > 0);
        // Order matters: the second world's services are shut down first, then the fixture's world
        // becomes current again for its own disposal.
        GameEntry.ShutdownServices(world);
        game.World.MakeCurrent();
    }
}
