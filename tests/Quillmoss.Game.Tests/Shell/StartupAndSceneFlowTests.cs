/*
 * Follows the game from an empty world through start-up, configuration and scene changes.
 * InitializeManager sets up the shared managers and GameConfig once per world; SceneChanger then
 * moves between scenes and remembers the previous and the current one; GameEntry is the way in
 * from the command line. The tests load a scene or call these entry points, step frames until the
 * expected scene is active, and read the singletons and the captured log. Scene changes take
 * effect in later frames, so a test must step the world before checking the active scene.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Shell;

public class StartupAndSceneFlowTests
{
    [Fact]
    public void Start_up_runs_once_in_order()
    {
        using var game = new GameFixture();
        game.Init();
        // Keeps only the lines of the two start-up classes, so other logging cannot disturb the
        // exact order. The GameConfig line between Init 1 and Init 2 shows that the configuration
        // is created during start-up.
        var lines = game.Capture.Lines.Where(l => l.StartsWith("InitializeManager") || l.StartsWith("GameConfig")).ToArray();
        Assert.Equal(new[] { "InitializeManager Init 1", "GameConfig : Create Instance", "InitializeManager Init 2", "InitializeManager Init Complete" }, lines);

        SceneObject info = game.World.Find("InfoManager")!;
        Assert.NotNull(info.GetComponent<MissionInfoManager>());
        Assert.True(SkillInfoManager.HasInstance && UserData.HasInstance && SceneChanger.HasInstance);

        // With the log emptied, any line that follows would mean that the repeated calls did some
        // work again.
        game.Capture.Clear();
        InitializeManager.Init();
        _ = GameConfig.Instance;
        Assert.Empty(game.Capture.Lines);
    }

    [Fact]
    public void A_new_world_starts_up_again_from_nothing()
    {
        // Kept outside the block so it can be compared with the instance of the next world.
        UserData first;
        using (var game = new GameFixture().Init())
            first = UserData.Instance!;
        using var again = new GameFixture().Init();
        Assert.NotSame(first, UserData.Instance);
        Assert.Contains("GameConfig : Create Instance", again.Capture.Lines);
    }

    [Fact]
    public void Without_the_catalogue_template_start_up_stops_with_an_error()
    {
        // A unique folder name keeps runs at the same time from sharing or deleting each other's
        // folder.
        string empty = Path.Combine(Path.GetTempPath(), "qm-empty-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            using var game = new GameFixture(resourcesRoot: empty).Init();
            Assert.Contains("ResInfo is NULL", game.Capture.Errors);
            Assert.Contains(game.Capture.Errors, e => e.StartsWith("GameConfig: \"GameConfig\" was not found"));
            Assert.Equal(5f, GameConfig.Instance._spawnTime); // the defaults still run the game
            // Start-up stopped at the missing template, before the player data was created.
            Assert.False(UserData.HasInstance);
        }
        finally
        {
            // The fixture is declared inside the try block, so it is disposed before this line
            // deletes the folder it was reading from.
            Directory.Delete(empty, true);
        }
    }

    [Fact]
    public void The_shipped_configuration_and_its_defaults()
    {
        using var game = new GameFixture();
        // There is no Init call here: the first read of Instance loads the configuration by
        // itself.
        GameConfig config = GameConfig.Instance;
        Assert.Equal((5f, 3f, 2f, 5f), (config._spawnTime, config._comboTime, config._defPlayerSpeed, config._boostPlayerSpeed));
        Assert.Equal(new[] { 0, 2, 4, 7, 11 }, config._itemLevel);
        Assert.Equal(new Color(1f, 140 / 255f, 26 / 255f, 1f), config.GetItemGradeColor((int)ITEMGRADE.LEGENDRY));
        Assert.Equal(1f, config._itemGradeRate.Sum(), 3);
        // Grades run from 0 to 4, so 9 is out of range; the lookup answers 0 and logs an error
        // instead of throwing.
        Assert.Equal(0, config.GetItemLevel(9));
        Assert.Contains("GameConfig.GetItemLevel: 9 is not an item grade (0 to 4)", game.Capture.Errors);

        // Built directly, without the shipped file, so these are the defaults in code. It has no
        // grade colours to give, hence the clear colour below.
        var fresh = new GameConfig();
        Assert.Equal((50, 600, 100, 10000, 100000, 100), (fresh._movieReward, fresh._movieCoolTime, fresh._convertPrice, fresh._convertReward, fresh._priceNormal, fresh._priceEpic));
        Assert.Equal(Color.Clear, fresh.GetItemGradeColor(0));
    }

    /// <summary>
    /// Four ways to fail: an array of the wrong length, a misspelt field name, a value that is no
    /// colour, and a root that is a list instead of an object. A misspelt name is an error and is
    /// not skipped, so a typing mistake cannot quietly leave a default in place.
    /// </summary>
    [Theory]
    [InlineData("{ \"_spawnTime\": 4, \"_itemLevel\": [0, 1] }", "_itemLevel must have 5 entries")]
    [InlineData("{ \"_spawnTme\": 4 }", "does not read")]
    [InlineData("{ \"_itemGradeGolor\": [\"red\"] }", "does not read")]
    [InlineData("[1, 2]", "does not read")]
    public void A_configuration_that_does_not_read_falls_back_and_says_why(string json, string error)
    {
        // FromJson needs no world, so the log is captured directly instead of through a fixture.
        using var capture = Log.Capture();
        GameConfig config = GameConfig.FromJson(json, "test.json");
        Assert.Contains(capture.Errors, e => e.Contains(error));
        // Both arrays must have one entry per grade even after a failure, or later lookups by
        // grade would run past the end.
        Assert.Equal(GameConfig.GRADE_COUNT, config._itemLevel.Length);
        Assert.Equal(GameConfig.GRADE_COUNT, config._itemGradeGolor.Length);
    }

    [Fact]
    public void Once_the_intro_was_seen_loading_goes_to_the_title_after_a_second_and_start_goes_on_to_the_lobby()
    {
        using var game = new GameFixture();
        // Must be set before the loading scene opens, because it decides where that scene goes
        // next.
        game.Prefs.SetInt(OnceFlags.IntroSeen, 1);
        Assert.True(game.World.LoadSceneNow(GameEntry.LoadingScene));
        // Too early for the change: the loading scene must still be showing now and be gone within
        // the next 60 frames.
        game.Frames(30);
        Assert.Equal("Loading", game.World.ActiveSceneName);
        Assert.True(SceneChanger.Instance!.IsStartScene);
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "Title", 60));
        // The title waits for the player.
        game.Frames(300);
        Assert.Equal("Title", game.World.ActiveSceneName);
        game.World.FindObjectOfType<UITitle>()!.OnClickGameStart();
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "Lobby2", 60));

        SceneChanger changer = SceneChanger.Instance!;
        Assert.Equal((SCENETAG.TITLE, SCENETAG.LOBBY, false), (changer._prevScene, changer._curScene, changer.IsStartScene));
        // The singletons came along; the start-up step ran once.
        Assert.Same(changer, SceneChanger.Instance);
        // Three scenes have been loaded by now, and a second such line would mean that one of them
        // ran start-up again.
        Assert.Single(game.Capture.Lines, l => l == "InitializeManager Init Complete");
        Assert.NotNull(game.World.Find("InfoManager"));
        Assert.Empty(game.Capture.Errors);
    }

    [Fact]
    public void A_change_to_the_current_scene_is_ignored_and_back_returns()
    {
        using var game = new GameFixture();
        game.World.LoadSceneNow("Lobby2");
        game.Frames(1);
        SceneChanger changer = SceneChanger.Instance!;
        changer.ChangeScene(SCENETAG.LOBBY, 0f);
        game.Frames(2);
        Assert.Equal(SCENETAG.LOBBY, changer._curScene);
        // The delayed form is tried as well, and 120 frames give a wrongly accepted request time
        // to take effect.
        changer.ChangeScene(SCENETAG.LOBBY, 0.8f);
        game.Frames(120);
        // An accepted request would have moved LOBBY into _prevScene; NONE shows that neither call
        // touched the state.
        Assert.Equal((SCENETAG.NONE, SCENETAG.LOBBY), (changer._prevScene, changer._curScene));
        Assert.Equal(1, game.Capture.Lines.Count(l => l.StartsWith("ChangeScene : ")));

        changer.ChangeScene(SCENETAG.GAMEOVER, 0f);
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "GameOver", 10));
        changer.BackScene(0f);
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "Lobby2", 10));
        // Going back is recorded as a change of its own, so the two scenes swap places and
        // GAMEOVER becomes the previous one.
        Assert.Equal((SCENETAG.GAMEOVER, SCENETAG.LOBBY), (changer._prevScene, changer._curScene));
    }

    [Fact]
    public void Every_scene_of_the_table_exists_and_starts_up()
    {
        foreach (SCENETAG tag in Enum.GetValues<SCENETAG>())
        {
            string? name = SceneChanger.GetSceneName(tag);
            // Some tags, such as LOADING, have no scene name and are passed over.
            if (name == null) continue;
            // A fresh world for each scene makes it the first one opened, so each has to bring up
            // the managers without help from another.
            using var game = new GameFixture();
            Assert.True(game.World.LoadSceneNow(name), name);
            game.Frames(1);
            Assert.True(InitializeManager.IsInit, name);
            Assert.Empty(game.Capture.Errors);
        }
        Assert.Null(SceneChanger.GetSceneName(SCENETAG.LOADING));
    }

    [Fact]
    public void A_mission_from_the_command_line_enters_the_game_through_the_changer()
    {
        using var game = new GameFixture();
        // The fixture has already installed its services; this environment only tells
        // OpenFirstScene which mission to start.
        var env = new AppEnvironment(game.SaveDir, "0") { StartMission = 17 };
        Assert.True(GameEntry.OpenFirstScene(game.World, env));
        UserData user = UserData.Instance!;
        Assert.Equal((17, 2, false), (user._curMission, user._curChapter, user._isBossMode));
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "Game", 10));
        Assert.False(SceneChanger.Instance!.IsStartScene);
    }

    [Fact]
    public void A_mission_the_catalogue_lacks_is_refused()
    {
        using var game = new GameFixture();
        // Missions count from 0, so 56 is the first number past the last of the 56 missions.
        Assert.False(GameEntry.EnterMission(game.World, 56));
        Assert.Contains("Mission 56 is not in Tables/Tabrix_MissionInfo (it has 56 missions, 0 to 55); not started", game.Capture.Errors);
        game.Frames(5);
        // The frames before this give a wrongly queued scene change time to happen; the empty name
        // shows that no scene was loaded.
        Assert.Equal("", game.World.ActiveSceneName);
    }

    [Fact]
    public void The_game_scene_opened_directly_stays_a_start_scene_and_its_start_panel_starts_a_test_run()
    {
        using var game = new GameFixture();
        game.World.LoadSceneNow("Game");
        game.Frames(10);
        Assert.True(SceneChanger.Instance!.IsStartScene);
        GameManager gm = GameManager.Instance!;
        Assert.False(gm._isGameStart);
        // The start panel begins the run by itself, with no input from the test, within at most
        // 240 frames.
        Assert.True(game.FramesUntil(() => gm._isGameStart, 4 * 60));
        Assert.True(gm._isTestGameMode);
        Assert.NotNull(gm._player);
        // Starting the run is not a scene change, so the flag that was true before it stays true.
        Assert.True(SceneChanger.Instance.IsStartScene);
    }
}
