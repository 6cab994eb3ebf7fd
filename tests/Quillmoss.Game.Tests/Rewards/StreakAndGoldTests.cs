/*
 * Plays kill streaks and gold payouts on the shipped game scene and checks them against numbers
 * worked out by hand. Apart from the plain table of announcer calls, each test builds its own
 * GameplayWorld and opens it through RewardField, which stops the enemy lines and the hero's own
 * fire, so the streak moves only when the test asks for it. RewardField.Kill adds kills without
 * letting time pass; Seconds and Frames then advance the simulated clock. The streak, score, log
 * lines, sounds or gems are read back from the same GameManager.
 */
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Rewards;

public class StreakAndGoldTests
{
    [Fact]
    public void The_streak_timer_stands_still_through_a_boss_fight_until_a_kill_outside_one()
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 1, bossMode: true);
        w.Frames(2);
        Assert.True(game._isBossEncounter);
        Assert.True(game._isComboTimeStop);
        Assert.Contains("BossEncounter - ComboTimeStop : True", w.Capture.Lines);

        // A kill during the fight counts but does not start the clock.
        RewardField.Kill(game, 2);
        Assert.DoesNotContain("DelEnemy - ComboTimeStop : False", w.Capture.Lines);
        // Longer than the 3 s a streak normally lasts, so a count still at 2 shows that the clock
        // is frozen, not merely slow.
        w.Seconds(5f);
        Assert.Equal(2, game._curCombo);

        // The next run (as after a revive) stays frozen until its first kill.
        UserData.Instance!._isBossMode = false;
        // Restarts on the same GameManager, so the streak of 2 is carried into the new run; boss
        // mode has to be off before this call.
        game.StartGame();
        w.Seconds(4f);
        Assert.Equal(2, game._curCombo);
        RewardField.Kill(game, 1);
        Assert.Contains("DelEnemy - ComboTimeStop : False", w.Capture.Lines);
        Assert.Equal(3, game._curCombo);
        // 2.9 s and then 0.2 s more bracket the 3 s limit from both sides.
        w.Seconds(2.9f);
        Assert.Equal(3, game._curCombo);
        w.Seconds(0.2f);
        Assert.Equal(0, game._curCombo);
        // The lapse clears the running streak only; the best streak of the run is kept.
        Assert.Equal(3, game._maxCombo);
    }

    [Fact]
    public void A_boost_holds_the_streak_and_it_lapses_three_seconds_after_the_boost_ends()
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 1);
        var hero = game._player!;
        RewardField.Kill(game, 4);
        Buf.Create(Buf.TYPE.BOOST, hero, false, 5f);
        // 4.5 s is inside the 5 s boost but past the 3 s streak limit; the next 0.6 s takes the
        // total to 5.1 s and ends the boost.
        w.Seconds(4.5f);
        Assert.Equal(4, game._curCombo);
        Assert.True(hero._isBoosting);
        w.Seconds(0.6f);
        Assert.False(hero._isBoosting);
        // The clock had 3 s left when the boost began and resumes from there.
        w.Seconds(2.8f);
        // About 0.1 s had already passed since the boost ended, so the clock stands near 2.9 s
        // here and near 3.2 s after the next step.
        Assert.Equal(4, game._curCombo);
        w.Seconds(0.3f);
        Assert.Equal(0, game._curCombo);
    }

    [Theory]
    [InlineData(4, -1)]
    [InlineData(5, (int)SOUND_ID.VCE_ANO_PENTAILL)]
    [InlineData(10, (int)SOUND_ID.VCE_ANO_MULTIKILL1)]
    [InlineData(20, (int)SOUND_ID.VCE_ANO_MULTIKILL2)]
    [InlineData(30, (int)SOUND_ID.VCE_ANO_MULTIKILL3)]
    [InlineData(40, (int)SOUND_ID.VCE_ANO_MULTIKILL4)]
    [InlineData(50, (int)SOUND_ID.VCE_ANO_MULTIKILL5)]
    [InlineData(60, (int)SOUND_ID.VCE_ANO_MULTIKILL6)]
    [InlineData(15, -1)]
    [InlineData(70, -1)]
    public void The_announcer_calls_the_fifth_kill_and_every_tenth_up_to_sixty(int combo, int sound)
    {
        // A result of -1 means no call: 4 and 15 fall between the called counts, and 70 lies past
        // the last one.
        Assert.Equal(sound, GameManager.StreakCallOut(combo));
    }

    [Fact]
    public void The_fifth_and_tenth_kills_of_a_streak_are_called_out_and_score_by_the_streak()
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 1);
        RewardField.Kill(game, 4);
        // Checked before the fifth kill, so that the sound found afterwards can only come from
        // that kill.
        Assert.False(GameplayWorld.Playing(SOUND_ID.VCE_ANO_PENTAILL));
        RewardField.Kill(game, 1);
        Assert.True(GameplayWorld.Playing(SOUND_ID.VCE_ANO_PENTAILL));
        RewardField.Kill(game, 5);
        Assert.True(GameplayWorld.Playing(SOUND_ID.VCE_ANO_MULTIKILL1));
        // Kills 1–9 score 10, the tenth 20; 10 experience each.
        Assert.Equal((9 * 10 + 20, 100), (game._curScore, game._curExp));
        Assert.Equal(0, game._gameLevel);
    }

    /// <summary>
    /// In these rows the streak rate is the streak divided by ten, rounded down, plus one: 9 gives
    /// 1, 25 gives 3 and 50 gives 6.
    /// </summary>
    [Theory]
    // gold, streak, mission, luck power, blue gems, streak rate, share more per mission
    [InlineData(1, 25, 20, 50f, 5, 3, 0.01f)]      // truncate(1.5 × (1.2 × 3))
    [InlineData(10, 50, 5, 0f, 63, 6, 0.01f)]      // 1.05 × 60 is 63 on paper; single floats give 62.99… → 62
    [InlineData(20, 40, 0, 6f, 106, 5, 0.01f)]     // 1.06 × 100, not 105
    [InlineData(5, 9, 0, 0f, 5, 1, 0.01f)]
    [InlineData(20, 0, 55, 12f, 34, 1, 0.01f)]     // truncate(1.12 × 1.55 × 20) = 34
    [InlineData(10, 30, 7, 7.5f, 46, 4, 0.01f)]    // truncate(1.075 × 1.07 × 40)
    [InlineData(1, 0, 55, 0f, 5, 1, 0.08f)]        // truncate(1 + 0.08 × 55 = 5.4)
    [InlineData(10, 25, 25, 0f, 90, 3, 0.08f)]     // 3 × 30, exactly, not 89
    [InlineData(7, 0, 30, 0f, 7, 1, 0f)]           // no growth at all
    public void Gold_pays_the_streak_rate_the_mission_and_the_heros_luck(int gold, int streak, int mission, float luck, int gems, int rate, float perMission)
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 1);
        GameConfig.Instance._goldPerMission = perMission;
        // The run was opened as mission 1; mission and streak are written straight into the
        // manager, so a row needs no kills to reach its streak.
        game._idMissionInfo = mission;
        game._curCombo = streak;
        UserData.Instance!.SelectCharData!._charCore._luckPower = luck;
        var events = new List<(int, int)>();
        game._delGetGold += (g, r) => events.Add((g, r));
        int before = game._blueGem;
        game.GetGold(gold);
        Assert.Equal(gems, game._blueGem - before);
        // The event carries the gold picked up and the streak rate, not the payout: the first row
        // reports (1, 3) although 5 gems are added.
        Assert.Equal(new[] { (gold, rate) }, events);
    }
}
