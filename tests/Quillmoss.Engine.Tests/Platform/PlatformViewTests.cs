/*
 * Drives the leaderboard view, the achievement view and the advert panel the way a player would,
 * then reads back their texts, colours and active flags. The constructor builds a world, loads the
 * configuration from its resources and registers the queue and a game service on a temporary
 * database. Services post their answers to the queue, so a test acts, calls Frames to advance the
 * world and pump, and then asserts. The current world and Localization.Current are shared by the
 * whole process, and the constructor sets both before a test creates a view.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Tests.Storage;

namespace Quillmoss.Engine.Tests.Platform;

/// <summary>The views and the advert panel from the shipped templates, over the real local service.</summary>
public sealed class PlatformViewTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly World _world;
    private readonly MainThreadQueue _queue = new();
    private readonly PlatformConfig _config;
    private readonly SqliteGameService _service;
    private readonly LogCapture _log;

    /// <summary>
    /// The world comes first because the localisation table and the configuration are read through
    /// its resources. Log capture starts after the world is built, so the empty-log assertions
    /// cover what happens from then on.
    /// </summary>
    public PlatformViewTests()
    {
        _world = new World(ResourceStore.FindDefaultRoot(), seed: 3);
        _world.MakeCurrent();
        _log = Log.Capture();
        // The expected texts below are English, so the language is fixed here.
        Localization.Current = Table(Localization.English);
        _config = PlatformConfig.Load(_world.Resources);
        _service = new SqliteGameService(_dir.PathOf(SqliteGameService.DefaultFileName), _config, _queue, "Mina");
        _world.SetService(_queue);
        _world.SetService<IGameService>(_service);
    }

    /// <summary>
    /// The service is disposed before the folder, so that its database is closed by the time the
    /// files are deleted.
    /// </summary>
    public void Dispose()
    {
        _service.Dispose();
        _log.Dispose();
        World.ClearCurrent();
        _dir.Dispose();
    }

    /// <summary>
    /// Returns a loaded table without making it current; that is left to the caller. A table that
    /// does not load or a language it does not know fails here.
    /// </summary>
    private Localization Table(string language)
    {
        var loc = new Localization();
        Assert.True(loc.Load(_world.Resources.Load<TextAsset>("Tables/Localization")!.Text, "Tables/Localization"));
        Assert.True(loc.SetLanguage(language));
        return loc;
    }

    /// <summary>
    /// The pump follows the frame, so a question asked before or during the frame has its answer
    /// delivered before this returns.
    /// </summary>
    private void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            _world.Frame(1f / 60f);
            _queue.Pump();
        }
    }

    /// <summary>
    /// The status is asserted in a callback, and MainThreadQueue logs an exception from a callback
    /// instead of passing it on. A wrong status therefore shows up in the caller's final check that
    /// the error log is empty.
    /// </summary>
    private void SignIn()
    {
        _service.SignIn(SignInInteractivity.CanPromptAlways, s => Assert.Equal(SignInStatus.Success, s));
        _queue.Pump();
    }

    /// <summary>
    /// Boards are found by role, so the tests do not depend on their ids. One pump delivers the
    /// answers for all the scores.
    /// </summary>
    private void Report(string role, params long[] scores)
    {
        foreach (long s in scores) _service.ReportScore(_config.LeaderboardForRole(role)!.Id, s, ok => Assert.True(ok));
        _queue.Pump();
    }

    /// <summary>
    /// The path is relative to the given object; a renamed child in the template makes this throw.
    /// </summary>
    private static string Texts(SceneObject obj, string path) => obj.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void The_leaderboard_view_lists_a_board_best_first_and_steps_through_every_board()
    {
        SignIn();
        // The scores are reported out of order, so a sorted list cannot be mistaken for the order
        // of arrival.
        Report("distance.hero.0", 800, 1500, 300);
        Report("score", 42000);
        var views = new GameServiceViews(_world);
        Assert.False(views.IsOpen);
        Assert.True(views.ShowLeaderboards());
        Frames();
        Assert.True(views.IsOpen);
        var view = views.Leaderboards!;
        var root = view.SceneObject;
        Assert.Equal("Marive: Best Distance", Texts(root, "Panel/Board/Name"));
        Assert.Equal("1 / 7", Texts(root, "Panel/Board/Page"));
        var rows = view.VisibleRows.ToList();
        Assert.Equal(new[] { "1,500", "800", "300" }, rows.Select(r => r._textScore!.Value));
        Assert.Equal(new[] { "1", "2", "3" }, rows.Select(r => r._textRank!.Value));
        Assert.All(rows, r => Assert.Equal("Mina", r._textName!.Value));
        // The back colour marks a row as the signed-in player's own.
        Assert.Equal(rows[0]._colorMine, rows[0]._imageBack!.Color);
        Assert.Equal("Your best: #1 · 1,500", Texts(root, "Panel/Best/Label"));
        Assert.Equal("", Texts(root, "Panel/List/Status"));

        // Back past the first board to the last (combo, empty), then forward to the first again.
        root.Transform.Find("Panel/Board/Arrows/Prev")!.SceneObject.GetComponent<Button>()!.Press();
        Frames();
        Assert.Equal(("Best Combo", "7 / 7"), (Texts(root, "Panel/Board/Name"), Texts(root, "Panel/Board/Page")));
        Assert.Empty(view.VisibleRows);
        Assert.Equal("No records yet.", Texts(root, "Panel/List/Status"));
        // With no score on this board, the label that showed the best result names the signed-in
        // player.
        Assert.Equal("Signed in as Mina", Texts(root, "Panel/Best/Label"));
        // One step back from page 7 is page 6, the score board, which holds the single 42,000.
        view.OnClickPrevBoard();
        Frames();
        Assert.Equal(new[] { "42,000" }, view.VisibleRows.Select(r => r._textScore!.Value));

        root.Transform.Find("Panel/Close")!.SceneObject.GetComponent<Button>()!.Press();
        Assert.False(views.IsOpen);
        Assert.True(views.ShowLeaderboards());
        // Closing keeps the view, and opening it again reuses the same object.
        Assert.Same(view, views.Leaderboards);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_achievement_view_shows_states_progress_and_the_count()
    {
        var config = new PlatformConfig();
        // Two shipped achievements and two made here give one row each for locked, unlocked,
        // partly counted and hidden.
        config.Achievements.AddRange(_config.Achievements.Take(2));
        config.Achievements.Add(new AchievementDefinition { Id = "qm_test_count", Name = "UI/GS_ACHIEVE_DEFEAT", NameArgs = ["BOSS/BOSSNAME_HALDOR"], Steps = 5, Icon = "Image/Boss/picHALDOR" });
        config.Achievements.Add(new AchievementDefinition { Id = "qm_test_secret", Name = "UI/GS_ACHIEVE_DEFEAT", NameArgs = ["BOSS/BOSSNAME_HALDOR"], Hidden = true });
        // This service has a file of its own and takes the place of the registered one. The using
        // closes it before Dispose deletes the folder.
        using var service = new SqliteGameService(_dir.PathOf("other.db"), config, _queue, "Mina");
        var unlockedAt = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // A fixed clock makes the unlock date on the row predictable.
        service.UtcNow = () => unlockedAt;
        _world.SetService<IGameService>(service);
        var views = new GameServiceViews(_world);

        // Signed out: the view says so rather than showing nothing.
        Assert.True(views.ShowAchievements());
        Frames();
        Assert.Equal("Not signed in.", Texts(views.Achievements!.SceneObject, "Panel/List/Status"));

        service.SignIn(SignInInteractivity.CanPromptAlways, null);
        // These calls need no pump after SignIn: signing in takes effect within the call, and only
        // its answer waits in the queue.
        service.UnlockAchievement(config.Achievements[1].Id, null);
        service.IncrementAchievement("qm_test_count", 2, null);
        _queue.Pump();
        // Asking for the view again makes it show the state after the sign-in.
        Assert.True(views.ShowAchievements());
        Frames();
        var view = views.Achievements!;
        var rows = view.VisibleRows.ToList();
        // The hidden achievement shows a placeholder, although its name is the same as that of the
        // row above.
        Assert.Equal(new[] { "Defeat Voran", "Defeat Zubloth", "Defeat Haldor", "Hidden achievement" }, rows.Select(r => r._textName!.Value));
        Assert.Equal(new[] { "Locked", "Unlocked", "Locked", "Locked" }, rows.Select(r => r._textState!.Value));
        // Only an achievement with several steps gets a progress bar; here 2 of 5 steps fill 0.4
        // of it.
        Assert.Equal(new[] { false, false, true, false }, rows.Select(r => r._objProgress!.ActiveSelf));
        Assert.Equal("2 / 5", rows[2]._textProgress!.Value);
        Assert.Equal(0.4f, rows[2]._imageFill!.FillAmount, 3);
        Assert.Equal("Image/Boss/picZUBLOTH", rows[1]._imageIcon!.Sprite!.Path);
        Assert.Equal(Color.White, rows[1]._imageIcon!.Color);
        // A locked achievement's icon is tinted, while an unlocked one keeps its own colours.
        Assert.NotEqual(Color.White, rows[0]._imageIcon!.Color);
        Assert.Equal(rows[3]._sprHidden, rows[3]._imageIcon!.Sprite);
        // The row shows the date in local time, so the expected text is converted the same way and
        // holds in any time zone.
        Assert.Equal(("", "Unlocked on " + unlockedAt.ToLocalTime().ToString("yyyy-MM-dd"), ""), (rows[0]._textDetail!.Value, rows[1]._textDetail!.Value, rows[2]._textDetail!.Value));
        Assert.Equal("1 of 4 unlocked", Texts(view.SceneObject, "Panel/Summary"));
        Assert.Equal("", Texts(view.SceneObject, "Panel/List/Status"));

        // The back key closes it.
        _world.InputSource = new KeyScript(Key.Escape);
        Frames();
        Assert.False(views.IsOpen);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_advert_panel_counts_down_and_pays_only_a_watched_rewarded_advert()
    {
        var ads = new LocalAdService(_config, _queue, AdMode.Viewed);
        _world.SetService(ads);
        // The panel has to exist before the first advert is asked for: a Viewed service that
        // nobody listens to completes its adverts at once.
        var panel = _world.Instantiate(_world.Resources.Load<Template>("Prefabs/Platform/AdvertPanel")!).GetComponent<AdvertPanel>()!;
        Frames();
        Assert.False(panel._objAdvert!.ActiveSelf);

        bool? reward = null;
        ads.ShowRewarded("result_revive", r => reward = r);
        Frames();
        Assert.True(panel._objAdvert.ActiveSelf);
        Assert.Equal("Reward in 10s", panel._textCountdown!.Value);
        Assert.Equal("Watch to the end to get the reward.", panel._textNote!.Value);
        Assert.Equal("Skip", panel._textClose!.Value);
        // 99 ticks make 9.9 s of 10 s: the 0.1 s left is shown as 1 s, and the gauge stands at
        // 0.99.
        for (int i = 0; i < 99; i++) ads.Tick(0.1f);
        Frames();
        Assert.Equal("Reward in 1s", panel._textCountdown.Value);
        Assert.Equal(0.99f, panel._imageGauge!.FillAmount, 3);
        ads.Tick(0.1f);
        Frames();
        Assert.Equal("Reward earned!", panel._textCountdown.Value);
        Assert.Equal(("", "Close"), (panel._textNote.Value, panel._textClose.Value));
        // The press closes the advert, but the reward callback runs in the pump inside the
        // following Frames.
        panel._objClose!.GetComponent<Button>()!.Press();
        Frames();
        Assert.True(reward);
        Assert.False(panel._objAdvert.ActiveSelf);

        // An interstitial hides its button until the countdown ran out.
        InterstitialResult? result = null;
        ads.ShowInterstitial("lobby_tab", r => result = r);
        Frames();
        Assert.False(panel._objClose.ActiveSelf);
        Assert.Equal("Closes in 5s", panel._textCountdown.Value);
        // 50 ticks of 0.1 s use up the 5 s of this placement, and the button appears.
        for (int i = 0; i < 50; i++) ads.Tick(0.1f);
        Frames();
        Assert.True(panel._objClose.ActiveSelf);
        panel.OnClickClose();
        Frames();
        Assert.Equal(InterstitialResult.Shown, result);

        ads.ShowBanner("intro_banner");
        Frames();
        Assert.True(panel._objBanner!.ActiveSelf);
        ads.HideBanner();
        Frames();
        Assert.False(panel._objBanner.ActiveSelf);
        Assert.Empty(_log.Errors);
        // No warning means that the placements used are configured and that the panel was there to
        // show them.
        Assert.Empty(_log.Warnings);
    }

    [Theory]
    [InlineData(Localization.Korean)]
    [InlineData(Localization.English)]
    [InlineData(Localization.Vietnamese)]
    public void Every_text_of_the_views_has_its_glyphs_in_the_font(string language)
    {
        var loc = Table(language);
        var keys = new List<string> { "UI/GS_LEADERBOARD", "UI/GS_RANK", "UI/GS_PLAYER", "UI/GS_SCORE", "UI/GS_NO_RECORDS", "UI/GS_YOUR_BEST",
            "UI/GS_ACHIEVEMENTS", "UI/GS_HIDDEN", "UI/GS_UNLOCKED", "UI/GS_LOCKED", "UI/GS_UNLOCKED_COUNT", "UI/GS_UNAVAILABLE", "UI/GS_NOT_SIGNED_IN",
            "UI/SETTING_SIGNED_IN", "UI/ADS_TITLE", "UI/ADS_REWARD_IN", "UI/ADS_CLOSE_IN", "UI/ADS_SKIP", "UI/ADS_REWARD_EARNED", "UI/ADS_NO_REWARD",
            "UI/ADS_TAGLINE", "UI/ADS_BANNER", "UI/BTN_CLOSE", "UI/GS_UNLOCKED_ON" };
        // The key is checked before its text is read, so a missing one fails under its own name.
        var texts = keys.Select(k => { Assert.True(loc.Has(k), k); return loc.Get(k); }).ToList();
        // Compose receives only keys, so the table must be the current one before it is called and
        // before the templates below are created.
        Localization.Current = loc;
        foreach (var b in _config.Leaderboards) texts.Add(PlatformTexts.Compose(b.Title, b.TitleArgs));
        foreach (var a in _config.Achievements) texts.Add(PlatformTexts.Compose(a.Name, a.NameArgs));

        foreach (var path in new[] { "LeaderboardView", "LeaderboardRow", "AchievementView", "AchievementRow", "AdvertPanel" })
        {
            var template = _world.Resources.Load<Template>("Prefabs/Platform/" + path);
            // The template's own errors go into the message, so a broken one explains itself.
            Assert.True(template != null && template.IsValid, path + ": " + string.Join("\n", template?.Errors ?? []));
            var obj = _world.Instantiate(template!);
            // Inactive objects are included because parts such as the advert overlay start
            // switched off.
            foreach (var t in obj.GetComponentsInChildren<Text>(includeInactive: true))
            {
                Assert.NotNull(t.Font);
                texts.Add(t.Value);
            }
        }
        var font = _world.Resources.Load<Font>("Fonts/QuillmossSans-Regular")!;
        foreach (var text in texts)
            foreach (char c in text)
                if (!char.IsWhiteSpace(c) && c != '{' && c != '}')
                    Assert.True(font.HasGlyph(c), $"\"{text}\" ({language}): '{c}' (U+{(int)c:X4}) is not in the font");
    }

    /// <summary>
    /// Presses one key for a single poll: the first poll reports it down and each later one reports
    /// it up.
    /// </summary>
    private sealed class KeyScript : IInputSource
    {
        private readonly Key _key;
        private bool _sent;

        public KeyScript(Key key) => _key = key;

        public void Poll(InputState state, World world)
        {
            state.SetKey(_key, !_sent);
            _sent = true;
        }
    }
}
