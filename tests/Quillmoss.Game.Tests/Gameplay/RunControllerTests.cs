/*
 * Checks the rules GameManager keeps during a run: when lines, meteors, the monster and the boss
 * come, how distance, streak and score add up, and how a run ends and is reported. Open starts a
 * mission with a hero that has no collider and does not shoot, and a test then switches off the
 * creations it does not want. Time passes only through the frames a test plays, 60 to a second, so
 * seconds translate into frame counts. Expected distances come from the mission table through Row.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class RunControllerTests
{
    /// <summary>Opens a mission with a hero that nothing touches and that does not shoot, so the run's own rules show.</summary>
    private static GameManager Open(GameplayWorld w, int mission, bool bossMode = false)
    {
        var game = w.OpenMission(mission, bossMode);
        Assert.True(game._isGameStart, "the run starts by itself in a scene without an overlay");
        var hero = game._player!;
        hero._collider!.Enabled = false;
        hero._isAutoShot = false;
        return game;
    }

    private static MissionInfo Row(int id) => InfoManager<MissionInfo>.Instance!.Get(id)!;

    /// <summary>Frames (counted from the run's start) at which new enemies appeared at the top, with their rows' heights.</summary>
    private static List<(int Frame, int Count, float Y)> WatchLines(GameplayWorld w, GameManager game, float seconds)
    {
        var lines = new List<(int, int, float)>();
        int frames = (int)(seconds / GameplayWorld.Dt);
        for (int f = 1; f <= frames; f++)
        {
            w.Frames(1);
            // Spawned this frame: not moved yet, exactly on their row.
            var fresh = game._enemyManager._list.Where(e => !e._isDie && (MathF.Abs(e.Root.Position.Y - 10f) < 1e-4f || MathF.Abs(e.Root.Position.Y - 11f) < 1e-4f)).ToList();
            // Two rows that appear in the same frame give two entries, one for each height.
            foreach (var row in fresh.GroupBy(e => e.Root.Position.Y))
                lines.Add((f, row.Count(), row.Key));
        }
        return lines;
    }

    [Fact]
    public void Lines_of_five_come_every_five_seconds_across_the_field()
    {
        using var w = new GameplayWorld();
        var game = Open(w, 1);
        game._isCreateMeteo = false;
        var lines = WatchLines(w, game, 16f);
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.Equal(5, l.Count));
        Assert.All(lines, l => Assert.Equal(10f, l.Y));
        // Five seconds are 300 frames, so lines are due at 300, 600 and 900, give or take one. The
        // watch ends near frame 960, well before a fourth at 1200.
        for (int i = 0; i < 3; i++) Assert.InRange(lines[i].Frame, 300 * (i + 1) - 1, 300 * (i + 1) + 1);
        // Lines are five seconds apart, so only the newest is still above height 6; its five
        // enemies stand one unit apart around the middle.
        var xs = game._enemyManager._list.Where(e => e.Root.Position.Y > 6f).Select(e => e.Root.Position.X).OrderBy(x => x).ToArray();
        Assert.Equal(new[] { -2f, -1f, 0f, 1f, 2f }, xs);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_second_row_only_from_the_third_mission_of_a_chapter(int mission, bool expected)
    {
        using var w = new GameplayWorld();
        var game = Open(w, mission);
        game._isCreateMeteo = false;
        game._isCreateBoss = false;
        var lines = WatchLines(w, game, 300f);
        Assert.Equal(expected, lines.Any(l => l.Y == 11f));
        Assert.InRange(lines.Count(l => l.Y == 10f), 59, 60);
    }

    /// <summary>
    /// The index is the mission's place in its chapter of eight, so mission 8 is 0 again. The cases
    /// stand on both sides of each limit: 0 and 1 for meteors, 3 and 4 for the monster.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(8, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(3, 3, false)]
    [InlineData(4, 4, true)]
    public void Meteors_wait_for_the_second_mission_and_the_monster_for_the_fifth(int mission, int index, bool monster)
    {
        using var w = new GameplayWorld();
        var game = Open(w, mission);
        Assert.Equal(index, game.MissionIndexInStage);
        game._isCreateEnemyLine = false;
        game._isCreateBoss = false;
        int meteors = 0;
        game._delCreateMeteo += _ => meteors++;
        var monsters = new HashSet<Grelk>();
        for (int f = 0; f < 120 * 60; f++)
        {
            w.Frames(1);
            // The world is searched twice a second, so a monster has to live half a second to be
            // sure of being seen.
            if (f % 30 == 0) foreach (var g in Stage.All<Grelk>(w.World)) monsters.Add(g);
        }
        if (index == 0) Assert.Equal(0, meteors);
        // One in 300 a frame is 0.2 a second at 60 frames: about 24 in two minutes.
        else Assert.InRange(meteors, 8, 45);
        Assert.Equal(monster, monsters.Count > 0);
    }

    [Fact]
    public void The_field_covers_six_units_a_second_and_a_mission_without_a_boss_is_won_four_seconds_after_its_distance()
    {
        using var w = new GameplayWorld();
        InitializeManager.Init();
        // Takes the first mission from 1 to 55 that has a row but whose boss prefab is not among
        // the resources; First throws if there is none. The table is read before a mission opens,
        // hence the Init above.
        int mission = Enumerable.Range(1, 55).First(id => InfoManager<MissionInfo>.Instance!.Get(id) is { } m
            && !World.Current.Resources.Exists<Template>(MissionInfo.GetBossPrefab(m._bossType)));
        var game = Open(w, mission);
        var row = Row(mission);
        int encounters = 0, ends = 0;
        game._delBossEncounter += () => encounters++;
        game._delGameEnd += () => ends++;
        w.Seconds(10f);
        Assert.Equal(60f, game._curDistance, 0);

        // The distance left over six units a second gives the seconds left: 300 units would take
        // 50. The extra 0.1 second would add 0.6 units, yet the distance must stop exactly at the
        // row's value.
        float toBoss = (row._distBoss - game._curDistance) / 6f;
        w.Seconds(toBoss + 0.1f);
        Assert.True(game._isBossEncounter);
        Assert.Equal(row._distBoss, game._curDistance);
        Assert.Contains("BossEncounter - ComboTimeStop : True", w.Capture.Lines);
        Assert.False(game._isGameOver);
        // With the 0.1 second already played this comes to about 3.9 seconds after the distance,
        // just short of four; the next 0.3 goes past it.
        w.Seconds(3.8f);
        Assert.False(game._isGameOver);
        w.Seconds(0.3f);
        Assert.True(game._isGameOver);
        Assert.True(game._isGameWin);
        // The flag _isBossEncounter marks the distance as reached, boss or not, but the delegate
        // stays silent when no boss comes.
        Assert.Equal(0, encounters);
        Assert.Equal(1, ends);
        Assert.Equal(1, game._missionCount);
        Assert.Equal(1, game._grade);
    }

    [Fact]
    public void In_boss_mode_the_encounter_comes_at_once_and_the_mission_still_counts_its_full_distance()
    {
        using var w = new GameplayWorld();
        var game = Open(w, 3, bossMode: true);
        w.Frames(1);
        Assert.True(game._isBossEncounter);
        // The total is noted before the win and read again after the next StartGame: it must grow
        // by the row's full distance, though the field was hardly crossed.
        float before = game._totalDistance;
        w.Seconds(4.5f);
        Assert.True(game._isGameWin);
        game.StartGame();
        Assert.Equal(before + Row(3)._distBoss, game._totalDistance, 3);
    }

    [Theory]
    [InlineData(0, false)] // the first mission has no boss: its run ends at the distance without one
    [InlineData(1, true)]
    public void The_run_report_says_a_boss_was_reached_only_when_one_came(int mission, bool reached)
    {
        using var w = new GameplayWorld();
        var report = new SessionReport();
        w.World.SetService(report);
        var game = Open(w, mission);
        game._player!._isImmotal = true;
        game._curDistance = Row(mission)._distBoss - 0.01f;
        Assert.True(w.RunUntil(() => game._isBossEncounter, 5f));
        w.Seconds(5f);
        // Mission 0 has already ended by itself by now, so this call changes nothing there; for
        // mission 1 it closes the run so that it is reported.
        game.GameOver(false);
        Assert.Equal(reached, report.Runs[^1].BossReached);
    }

    [Fact]
    public void A_run_ends_once_and_reports_itself()
    {
        using var w = new GameplayWorld();
        var report = new SessionReport();
        w.World.SetService(report);
        var game = Open(w, 1);
        int ends = 0;
        game._delGameEnd += () => ends++;
        w.Seconds(3f);
        game.GameOver(false);
        // The second call asks for a win, but the first result stands: one end, one log line and
        // one report, a loss.
        game.GameOver(true);
        Assert.Equal(1, ends);
        Assert.False(game._isGameWin);
        Assert.Equal(1, w.Capture.Lines.Count(l => l == "GameOver"));
        var run = Assert.Single(report.Runs);
        Assert.Equal(1, run.Mission);
        Assert.Equal("lose", run.Result);
        Assert.Equal(18f, run.Distance, 0);
        Assert.False(run.BossReached);
        // Nothing moves on after the end but the hero.
        float d = game._curDistance;
        w.Seconds(1f);
        Assert.Equal(d, game._curDistance);
    }

    [Fact]
    public void A_visit_begun_at_the_fourth_mission_counts_the_three_before_it()
    {
        using var w = new GameplayWorld();
        var game = Open(w, 3);
        float sum = Row(0)._distBoss + Row(1)._distBoss + Row(2)._distBoss;
        Assert.Equal(sum, game._totalDistance, 3);
        Assert.Equal(3, game._idMissionInfo);
    }

    [Fact]
    public void Kills_feed_the_streak_score_and_experience_and_an_enemy_that_sinks_away_feeds_nothing()
    {
        using var w = new GameplayWorld();
        var game = Open(w, 1);
        game._isCreateEnemyLine = false;
        game._isCreateMeteo = false;
        // ToList makes the twelve enemies here and only once. Eleven are killed; the twelfth is
        // kept to sink away.
        var enemies = Enumerable.Range(0, 12).Select(i => game.CreateEnemy()!).ToList();
        foreach (var e in enemies) e.Root.Position = new Vector3(2f, 6f, 0f);
        for (int i = 0; i < 11; i++) enemies[i].Die(true);
        Assert.Equal(11, game._curCombo);
        // Kills 1–9 score 10 each, the tenth and eleventh 20.
        Assert.Equal(9 * 10 + 2 * 20, game._curScore);
        // Experience is a flat 10 a kill; unlike the score, it is not doubled by the streak.
        Assert.Equal(110, game._curExp);
        Assert.Equal(2, game.ComboRate);
        // They leave the list at the end of their frame.
        Assert.Equal(12, game._enemyManager.Count);
        w.Frames(1);
        Assert.Equal(1, game._enemyManager.Count);

        var sinker = enemies[11];
        // This is just above the height at which an enemy is taken away, so 0.2 second of sinking
        // is enough.
        sinker.Root.Position = new Vector3(2f, -3.99f, 0f);
        w.Seconds(0.2f);
        Assert.True(sinker._isDie);
        Assert.Equal(11, game._curCombo);
        Assert.Equal(130, game._curScore);
        Assert.Equal(0, game._enemyManager.Count);
        Assert.True(GameplayWorld.Playing(SOUND_ID.SFX_EXPLOSION_01));

        // The streak lapses 3 s after the last kill, but not while the hero boosts.
        game._player!._isBoosting = true;
        w.Seconds(4f);
        Assert.Equal(11, game._curCombo);
        game._player._isBoosting = false;
        w.Seconds(3.1f);
        Assert.Equal(0, game._curCombo);
        Assert.Equal(11, game._maxCombo);
    }
}
