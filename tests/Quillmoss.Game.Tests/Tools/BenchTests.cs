/*
 * Runs the developer bench scenes inside a game fixture and checks what they show, spawn, shoot
 * and count. The scene tests start with Open, which returns the game and the SessionReport that
 * the counters are read from. They then act by scripted keys through Hold, by calling click and
 * pointer handlers, or by writing sliders and toggles, and run frames so the bench can react
 * before fields, counters and captured log lines are read. The test owns the returned game and
 * disposes it through a using variable. The missing-folder test and the small-helpers test build
 * their objects by hand on a bare fixture instead.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Tools;

/// <summary>The developer benches, opened as their scenes and driven as a designer would.</summary>
public class BenchTests
{
    /// <summary>
    /// The report is registered before the scene loads, so whatever the scene counts while it opens
    /// lands in the report handed back. Two frames then run, so callers meet a bench that has
    /// already started. The caller must dispose the game.
    /// </summary>
    private static (GameFixture Game, SessionReport Report) Open(string scene)
    {
        var game = new GameFixture().Init();
        var report = new SessionReport();
        game.World.SetService(report);
        Assert.True(game.World.LoadSceneNow(scene), scene + " did not load");
        game.Frames(2);
        return (game, report);
    }

    /// <summary>
    /// Plays the keys as held for the given number of frames at 1/60 second each, then one frame
    /// with no keys, so a later Hold begins from released keys. That is why frames + 1 are run. The
    /// input source is cleared at the end, so the script does not reach into later frames.
    /// </summary>
    private static void Hold(GameFixture game, int frames, params Key[] keys)
    {
        var script = new List<InputFrame>();
        for (int i = 0; i < frames; i++) script.Add(InputFrame.At(0.5f, 0.5f, false, 1f / 60f, keys));
        script.Add(InputFrame.At(0.5f, 0.5f, false));
        game.World.InputSource = new ScriptedInput(script);
        game.Frames(frames + 1);
        game.World.InputSource = null;
    }

    [Fact]
    public void Bullet_bench_names_its_templates_by_hero_and_entry()
    {
        var (game, _) = Open("BulletTest");
        using var _g = game;
        var bench = UIBulletTest.Instance!;
        // Both names count from one while the index counts from zero, and they pad differently:
        // index 0 gives 001 in the path but 01 in the entry name, and index 49 gives 50.
        Assert.Equal("Prefabs/Bullet/Marive/bulletMar001", bench.GetBulletPath(0));
        Assert.Equal("bulletMar01", bench.GetEntryName(0));
        Assert.Equal("bulletMar50", bench.GetEntryName(49));

        (int index, string expected)[] cases = { (1, "Nolia/bulletNol"), (2, "Daxo/bulletDax"), (5, "Daxo/bulletDax"), (-1, "Daxo/bulletDax"), (0, "Marive/bulletMar") };
        // Indexes outside the three heroes, here 5 and -1, end up on Daxo just as 2 does. The case
        // for 0 is last on purpose: it leaves Marive chosen for the burst checks below.
        foreach (var (index, expected) in cases)
        {
            bench.ChangeChar(index);
            Assert.Equal(expected, bench._strCharName);
        }

        // The shooter takes each bullet's own burst (it hands every bullet its explosion), and the
        // bench says how the bullet flies.
        bench.SelectBullet(44);
        Assert.Equal(5f, bench._sooter!._expPower);
        Assert.Equal(1.1f, bench._sooter._expRadius, 3);
        Assert.Contains("burst 5 (radius 1.1)", bench._textInfo!.Value);
        // Going from a bursting entry to one without a burst proves that the shooter's power is
        // reset to 0 and the burst text dropped, not carried over from entry 44.
        bench.SelectBullet(0);
        Assert.Equal(0f, bench._sooter._expPower);
        Assert.DoesNotContain("burst", bench._textInfo.Value);

        // Every entry of every hero the bench offers is a bullet drawn with its own bench picture.
        for (int hero = 0; hero < 3; hero++)
        {
            bench.ChangeChar(hero);
            for (int i = 0; i < UIBulletTest.BulletCount; i++)
            {
                string path = bench.GetBulletPath(i);
                Assert.True(game.World.Resources.Exists<Template>(path), path + " is missing");
                var obj = game.World.Instantiate(Resources.Load<Template>(path)!);
                Assert.NotNull(obj.GetComponent<Bullet>());
                var picture = obj.GetComponentInChildren<SpriteRenderer>()!.Sprite!;
                // Cutting the leading folder leaves a tail such as Marive/bulletMar001, and the
                // sprite's own path must end with it. A bullet that borrows another entry's
                // picture fails here.
                Assert.EndsWith(path["Prefabs/Bullet/".Length..], picture.Path);
                // Each bullet is removed at once, so the loop does not fill the scene with live
                // bullets from every hero and entry.
                game.World.DestroyImmediate(obj);
            }
        }
        Assert.Empty(game.Capture.Errors);
    }

    [Fact]
    public void Bullet_bench_arrow_keys_wrap_the_list_and_the_shooter_fires_the_choice_at_the_target()
    {
        var (game, report) = Open("BulletTest");
        using var _g = game;
        var bench = UIBulletTest.Instance!;
        var shooter = bench._sooter!;
        Assert.Equal(0, bench.CurrentBullet);
        // The slice after the last slash keeps only the template's name, which is compared in full
        // here; the later checks need only the ending.
        Assert.Equal("bulletMar001", shooter._prefBullet!.Path[(shooter._prefBullet.Path.LastIndexOf('/') + 1)..]);

        // Up from entry 0 wraps to index 49, whose template is number 050, and Down from there
        // wraps back to 0.
        Hold(game, 1, Key.Up);
        Assert.Equal(49, bench.CurrentBullet);
        Assert.True(game.Capture.Contains("OnClickDropBullet : Prefabs/Bullet/Marive/bulletMar050"));
        Assert.EndsWith("bulletMar050", shooter._prefBullet!.Path);
        Hold(game, 1, Key.Down);
        Assert.Equal(0, bench.CurrentBullet);
        // Held, it walks one entry a frame.
        Hold(game, 3, Key.Down);
        // Three held frames from entry 0 end on 3, which also shows that the released frame at the
        // end of Hold adds no step.
        Assert.Equal(3, bench.CurrentBullet);

        // The hero key switches the folder and keeps the entry.
        Hold(game, 1, Key.Digit3);
        // Digit3 picks hero index 2, Daxo, and the kept entry index 3 becomes template number 004.
        Assert.EndsWith("Daxo/bulletDax004", shooter._prefBullet!.Path);

        bench._sliderAtkSpeed!.Value = 5f;
        // Shots reach the target, which flinches and stays.
        var body = bench._enemy!.Transform.Find("Body")!;
        // The flinch is a passing change of the body's scale, so it is gathered over all 120
        // frames; one look at the end could fall between two hits.
        bool flinched = false;
        for (int i = 0; i < 120; i++)
        {
            game.Frames(1);
            flinched |= body.LocalScale != Vector3.One;
        }
        Assert.True(flinched, "the target never flinched");
        Assert.True(SceneObject.IsAlive(bench._enemy));
        Assert.Equal(5f, shooter._attackSpeed);
        Assert.Equal("공속 (5)", bench._textAtkSpeed!.Value);
        // The label is rewritten as frames run, so one frame passes before it is read. It drops
        // needless decimals: 5 shows as 5, and 2.5 as 2.5.
        bench._sliderAtkSpeed.Value = 2.5f;
        game.Frames(1);
        Assert.Equal("공속 (2.5)", bench._textAtkSpeed.Value);
        // A lower bound, not an exact count, so small changes in shot timing do not break the
        // test.
        Assert.True(report.Counters[UIBulletTest.CounterShots] >= 10, "the summary counts the bullets shot");
        Assert.Empty(game.Capture.Errors);
    }

    [Fact]
    public void Pattern_bench_shows_every_pattern_on_disk_and_wraps_at_both_ends()
    {
        var (game, report) = Open("PatternTest");
        using var _g = game;
        var bench = game.World.FindObjectOfType<UIPanelPatternTest>()!;
        // The expected number is counted from the folder, subfolders included, so adding a pattern
        // needs no change here.
        string folder = Path.Combine(GameFixture.GameResources, "Prefabs", "Pattern");
        int onDisk = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories).Length;
        // Guards the comparison that follows: with an almost empty folder, the bench and the disk
        // could agree while proving nothing.
        Assert.True(onDisk > 10);
        Assert.Equal(onDisk, bench.Count);
        Assert.Equal($"1 / {onDisk}", bench._textCount!.Value);
        Assert.Equal(bench._listFileName[0], bench._textName!.Value);
        Assert.False(bench._objNotice!.ActiveSelf);

        // Left from the first pattern goes to the last, and Right from the last returns to the
        // first, so the bench ends where it began.
        bench.OnClickLeft();
        Assert.Equal($"{onDisk} / {onDisk}", bench._textCount.Value);
        Assert.Equal(bench._listFileName[onDisk - 1], bench._textName.Value);
        bench.OnClickRight();
        Assert.Equal($"1 / {onDisk}", bench._textCount.Value);
        Assert.Equal(1, bench._curIndex + 1);

        // One copy at a time, under the bench's parent, firing by itself at the bench's delay.
        bench._sliderShotDelay!.Value = 0.25f;
        // Taken after the cycling, because the pattern on show changes with each step and an
        // earlier reference would point to a replaced copy.
        var pattern = bench._curPattern!;
        // At sixty frames a second, 70 frames are about 1.17 seconds, room for four delays of
        // 0.25, so asking for three volleys leaves some slack.
        game.Frames(70);
        Assert.Single(bench._trParent!.SceneObject.GetComponentsInChildren<PatternShot>());
        Assert.Equal(0.25f, pattern._shotDelay);
        Assert.True(report.Counters[UIPanelPatternTest.CounterVolleys] >= 3);
        // The two clicks account for two, which leaves one for the pattern put up when the bench
        // opened.
        Assert.Equal(3, report.Counters[UIPanelPatternTest.CounterCycled]);
        Assert.Empty(game.Capture.Errors);
        Assert.Empty(game.Capture.Warnings);
    }

    /// <summary>
    /// The bench is assembled by hand because its folder has to be changed before its first frame,
    /// which a loaded scene would already have used.
    /// </summary>
    [Fact]
    public void Pattern_bench_says_so_when_there_is_no_folder_to_scan()
    {
        using var game = new GameFixture().Init();
        var obj = new SceneObject("Bench");
        var card = new SceneObject("Notice");
        // The card starts hidden and the label is its child, so the label can be active in the
        // hierarchy only once the bench has switched the card on.
        card.SetActive(false);
        var notice = new SceneObject("Label").AddComponent<Text>();
        notice.Transform.SetParent(card.Transform);
        var count = new SceneObject("Count").AddComponent<Text>();
        var bench = obj.AddComponent<UIPanelPatternTest>();
        bench._strFolder = "Prefabs/NoPatternsHere";
        bench._objNotice = card;
        bench._textNotice = notice;
        bench._textCount = count;
        // The fields above must be set by now: after this single frame the bench has already
        // looked for its folder and written its texts.
        game.Frames(1);
        Assert.True(bench.IsFolderMissing);
        Assert.Equal(0, bench.Count);
        Assert.Equal("0 / 0", count.Value);
        Assert.True(notice.SceneObject.ActiveInHierarchy, "the notice is on screen");
        Assert.Equal(GameFixture.English.Get("BENCH/PATTERN_NO_FOLDER"), notice.Value);
        Assert.Contains(game.Capture.Warnings, w => w.StartsWith("UIPanelPatternTest : no pattern folder on disk at ") && w.Contains("NoPatternsHere"));
        // More frames with an empty list must not bring up a pattern.
        game.Frames(5);
        Assert.Null(bench._curPattern);
    }

    [Fact]
    public void Boss_bench_cycles_the_eight_bosses_and_they_cast_at_an_immortal_hero()
    {
        var (game, report) = Open("BossTest");
        using var _g = game;
        var bench = game.World.FindObjectOfType<UIPanelBossTest>()!;
        // The boss is not there as soon as the scene opens, so the test waits, for at most 10
        // frames, until the bench is ready and has one.
        Assert.True(game.FramesUntil(() => bench.IsReady && bench._boss != null, 10));
        Assert.Equal("1 / 8", bench._textCount!.Value);
        Assert.Equal("Voran", bench._textName!.Value);
        Assert.Equal((int)BOSSTYPE.VORAN, bench._boss!._bossType);

        bench.OnClickLeft();
        Assert.Equal("8 / 8", bench._textCount.Value);
        Assert.Equal("Haldor", bench._textName.Value);
        Assert.Equal((int)BOSSTYPE.HALDOR, bench._boss!._bossType);
        // From 8 of 8, the first step right wraps to 1 and the second reaches 2.
        bench.OnClickRight();
        bench.OnClickRight();
        Assert.Equal("2 / 8", bench._textCount.Value);
        Assert.Equal("Zubloth", bench._textName.Value);
        // Four bosses have been shown by now, yet only one may stand among the world's root
        // objects: cycling has to take the old boss away.
        Assert.Single(game.World.Roots, r => r.GetComponent<Boss>() != null);

        // The boss buttons bring their boss in and note its three skills.
        var scene = game.World.FindObjectOfType<UIBossTest>()!;
        scene.OnClickKaldras();
        Assert.Equal("Kaldras", bench._textName.Value);
        Assert.Equal(new[] { 477, 878, 266 }, scene._skillID);

        var hero = GameManager.Instance!._player!;
        // A counter may have no entry before the first cast, so GetValueOrDefault reads it as 0
        // where plain indexing would throw. The wait ends at the third cast or after 1200 frames,
        // and the hero must have outlived them.
        Assert.True(game.FramesUntil(() => report.Counters.GetValueOrDefault(UIPanelBossTest.CounterCast) >= 3, 60 * 20));
        Assert.False(hero._isDie);
        Assert.Contains(" x1", bench._textSkills!.Value);

        // With the toggle off the hero can fall; the bench stands it up again a little later.
        bench._toggleImmortal!.IsOn = false;
        // One frame lets the bench act on the toggle before the blow lands; the damage is far
        // above any health the hero could keep.
        game.Frames(1);
        hero.Damage(bench._boss, null, 1e9f, false);
        Assert.True(hero._isDie);
        Assert.True(game.FramesUntil(() => !hero._isDie, 60 * 6), "the fallen hero was not brought back");
        // The bench's revival must also leave the game out of its game-over state, otherwise the
        // fall would have ended the session.
        Assert.False(GameManager.Instance!._isGameOver);
        Assert.Empty(game.Capture.Errors);
    }

    [Fact]
    public void Boss_mode_scene_opens_the_boss_bench_and_its_meteor_shower_drops_from_the_pool()
    {
        var (game, report) = Open("BossMode");
        using var _g = game;
        var scene = game.World.FindObjectOfType<UIBossTest>()!;
        Assert.NotNull(game.World.FindObjectOfType<UIPanelBossTest>());
        scene._toggleMeteo!.IsOn = true;
        // The count is exact: the shower must drop three meteors in these 420 frames, so a change
        // to its timing has to change this number too.
        game.Frames(60 * 7);
        Assert.Equal(3, report.Counters[UIBossTest.CounterMeteo]);
        Assert.DoesNotContain("Create Meteo Fail...", game.Capture.Lines);
        Assert.Empty(game.Capture.Errors);
    }

    [Fact]
    public void Effect_viewer_stepped_through_spawns_every_effect_template_once()
    {
        var (game, report) = Open("EffectViewer");
        using var _g = game;
        var viewer = game.World.FindObjectOfType<GameManager2>()!;
        // Only the top folder is listed here, not its subfolders. Both lists are sorted the same
        // way, so the check is about which templates the viewer holds, not their order.
        var onDisk = Directory.GetFiles(Path.Combine(GameFixture.GameResources, "Prefabs", "Effect"), "*.json")
            .Select(f => "Prefabs/Effect/" + Path.GetFileNameWithoutExtension(f)).OrderBy(p => p, StringComparer.Ordinal).ToList();
        Assert.Equal(onDisk, viewer.fx_prefabs.Select(t => t!.Path).OrderBy(p => p, StringComparer.Ordinal).ToList());
        Assert.Equal("[1] " + onDisk[0][(onDisk[0].LastIndexOf('/') + 1)..], viewer.text_fx_name!.Text);

        // Copied with ToArray so the later spawns cannot change the starting counts. The effect
        // played at opening is already in them.
        var before = viewer.SpawnCounts.ToArray();
        for (int i = 0; i < viewer.fx_prefabs.Length; i++)
        {
            Hold(game, 1, Key.X);
            game.Frames(2);
        }
        // One step per effect makes a full lap, so the viewer is back at index 0 and each effect
        // has been spawned once more.
        Assert.Equal(0, viewer.index_fx);
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i] + 1, viewer.SpawnCounts[i]);
        // The extra one is the effect spawned while the scene opened, which the report caught
        // because Open registers it before loading.
        Assert.Equal(viewer.fx_prefabs.Length + 1, report.Counters[GameManager2.CounterSpawned]);
        Hold(game, 1, Key.Z);
        Assert.Equal(viewer.fx_prefabs.Length - 1, viewer.index_fx);
        Assert.Empty(game.Capture.Errors);
    }

    [Fact]
    public void Effect_viewer_pointer_steps_on_the_arrows_plays_on_the_field_and_puts_the_card_away()
    {
        var (game, _) = Open("EffectViewer");
        using var _g = game;
        var viewer = game.World.FindObjectOfType<GameManager2>()!;
        var camera = Camera.Main!;
        // Turns an object's place in the world into a screen point, so the test presses where the
        // object really is and keeps working if the layout moves.
        Vector2 At(string name) => camera.WorldToScreen(game.World.Find(name)!.Transform.Position);

        var arrow = game.World.Find("UI-arrow-right")!.Transform;
        // Place and size are noted before the press, because the arrow moves while it answers.
        var rest = (arrow.Position, arrow.LocalScale);
        viewer.OnPointer(At("UI-arrow-right"));
        Assert.Equal(1, viewer.index_fx);
        // The arrow answers with a push and springs back where it was, at its own size.
        game.Frames(5);
        Assert.NotEqual(rest.Position, arrow.Position);
        game.Frames(30);
        // The match is exact, so the arrow must return to its stored values; a small drift would
        // add up over many presses.
        Assert.Equal(rest, (arrow.Position, arrow.LocalScale));
        // From index 1, two steps left go to 0 and then wrap to the last effect.
        viewer.OnPointer(At("UI-arrow-left"));
        viewer.OnPointer(At("UI-arrow-left"));
        Assert.Equal(viewer.fx_prefabs.Length - 1, viewer.index_fx);

        int shown = viewer.SpawnCounts[viewer.index_fx];
        // This point lies on the background, clear of arrows and card. Pressing there plays the
        // current effect again, so its count rises by one while the index stays.
        viewer.OnPointer(camera.WorldToScreen(new Vector3(1.5f, 2f, 0f)));
        Assert.Equal("BG", viewer.ray_cast_hit!.Value.Collider.SceneObject.Name);
        Assert.Equal(shown + 1, viewer.SpawnCounts[viewer.index_fx]);

        viewer.OnPointer(At("Instructions"));
        // The card leaves the world by the next frame, so one is run before looking for it.
        game.Frames(1);
        Assert.Null(game.World.Find("Instructions"));
    }

    [Fact]
    public void Quick_start_bench_starts_a_test_run_with_an_owned_hero_only()
    {
        var (game, report) = Open("GameTest");
        using var _g = game;
        var bench = game.World.FindObjectOfType<UIGameTest>()!;
        var gm = GameManager.Instance!;
        Assert.True(gm._isTestGameMode);
        Assert.False(gm._isGameStart);

        // Hero 1 is not owned by a new profile: the bench says so and keeps the hero it had.
        bench.OnClickChar(1);
        Assert.Equal(0, UserData.Instance!._selectChar);
        Assert.Equal(GameFixture.English.Get("BENCH/GAMETEST_NOT_OWNED"), bench._textNotice!.Value);

        bench.OnClickStart();
        Assert.False(bench._objPanel!.ActiveSelf);
        Assert.True(gm._isGameStart);
        Assert.NotNull(gm._player);
        Assert.Equal(0, gm._idMissionInfo);
        Assert.Equal(1, report.Counters[UIGameTest.CounterStarted]);
        game.Frames(120);
        Assert.True(gm._curDistance > 0f, "the run moves on");

        // A lost test run brings the bench back, and it starts another.
        var hero = gm._player!;
        // Both forms of protection, the flag and the timer, are cleared so that the blow can kill
        // the hero.
        hero._isImmotal = false;
        hero._timeImmotal = 0f;
        hero.Damage(null, null, 1e9f, false);
        Assert.True(game.FramesUntil(() => bench._objPanel.ActiveSelf, 60), "the bench did not come back after a loss");
        bench.OnClickStart();
        game.Frames(60);
        Assert.False(gm._isGameOver);
        // The hero is read again from the manager, since a new run need not use the object held
        // from the lost one.
        Assert.False(gm._player!._isDie);
        Assert.Equal(2, report.Counters[UIGameTest.CounterStarted]);
        Assert.Empty(game.Capture.Errors);
    }

    [Fact]
    public void Small_helpers_face_fire_and_clear_themselves()
    {
        using var game = new GameFixture().Init();
        // The cases cover straight up, a diagonal, a side, a half turn and a direction with depth.
        // Only X and Y count: (1, 1, 0) must give an up of about (0.707, 0.707, 0), and the Z of 5
        // in the last case is ignored.
        Vector3[] cases = { new(0, 1, 0), new(1, 1, 0), new(-1, 0, 0), new(0, -1, 0), new(0.3f, -2f, 5f) };
        foreach (var dir in cases)
        {
            var turn = new SceneObject("Arrow").AddComponent<TestRotate>();
            turn._vDir = dir;
            game.Frames(1);
            var up = turn.Transform.Up;
            Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(dir.X, dir.Y, 0f)), up) < 1e-3f, $"facing {dir} gave up {up}");
        }

        var marker = new SceneObject("Marker");
        marker.AddComponent<GameTestObject>();
        game.Frames(1);
        // The marker object takes itself out of the world within its first frame.
        Assert.True(marker.IsDestroyed);

        var root = new SceneObject("Tests");
        var manager = root.AddComponent<TestManager>();
        // The pattern is created under the manager's own object, which is how it comes to be in
        // the manager's list.
        var pattern = game.World.Instantiate(Resources.Load<Template>("Prefabs/Pattern/Marive/PattenrShot_0201")!, root.Transform).GetComponent<PatternShot>()!;
        pattern._isAutoShot = true;
        pattern._shotDelay = 0.1f;
        game.Frames(30);
        Assert.Single(manager._listPattern);
        // Even with auto shot on, 30 frames leave the timer at 0 while the manager is disabled; it
        // moves only after _isEnableTest is set.
        Assert.Equal(0f, pattern._curShotDeley);
        manager._isEnableTest = true;
        game.Frames(3);
        Assert.True(pattern._curShotDeley > 0f, "an enabled test manager runs its patterns");
    }
}
