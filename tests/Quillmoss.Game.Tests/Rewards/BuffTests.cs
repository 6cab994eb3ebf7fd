/*
 * Checks the timed and permanent buffs that pickups give the hero. A test opens a field, calls
 * Buf.Create with a type, the hero, a permanence flag and a duration, lets game time pass, and
 * reads the hero's fields. Creating a type the hero already has acts on the running buff instead
 * of adding a second one: a timed one gains time, a permanent one gains a level. Ending a buff, by
 * time or by EndBuf, has to put back what it changed.
 */
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Rewards;

public class BuffTests
{
    /// <summary>
    /// Counts by shooter, so bullets fired by others do not distort the comparison of volleys.
    /// </summary>
    private static int HeroBullets(GameplayWorld w, Character hero) =>
        Stage.LiveBullets(w.World).Count(b => b._chShooter == hero);

    [Fact]
    public void Double_shot_doubles_the_volley_a_second_pickup_adds_time_and_it_ends_when_that_runs_out()
    {
        using var w = new GameplayWorld();
        var hero = RewardField.Open(w, 0)._player!;
        string def = hero.GetDefaultSkill()!.ID.ToString();
        hero.OnAniShoot(def);
        // A volley may leave in several steps; both counts are taken after the same wait so that
        // they can be compared.
        w.Seconds(0.45f);
        int single = HeroBullets(w, hero);
        // Clears the first volley, or its bullets would still be in the second count.
        foreach (var b in Stage.LiveBullets(w.World)) b.Die(false);

        var buf = Buf.Create(Buf.TYPE.DOUBLE, hero, false, 10f)!;
        Assert.Same(buf, Buf.Create(Buf.TYPE.DOUBLE, hero, true, 10f));
        // 10 + 10 = 20 seconds. The second call asks for a permanent buff, but the running one
        // stays timed.
        Assert.Equal((20f, false), (buf._time, buf._isImmotal));
        hero.OnAniShoot(def);
        w.Seconds(0.45f);
        Assert.Equal(2 * single, HeroBullets(w, hero));

        // With the 0.45 seconds already gone this makes 19.45 of 20; the next 0.7 leads to 20.15,
        // past the end.
        w.Seconds(19f);
        Assert.True(hero._isDoubleShot);
        w.Seconds(0.7f);
        Assert.False(hero._isDoubleShot);
        Assert.Null(hero.FindBuf(Buf.TYPE.DOUBLE));
    }

    [Fact]
    public void Permanent_buffs_level_up_with_each_pickup_and_undo_themselves_when_ended()
    {
        using var w = new GameplayWorld();
        var hero = RewardField.Open(w, 0)._player!;
        var rates = new List<float>();
        // Each pickup adds 0.1 to a rate of 1, so the twentieth, at index 19, reaches 3. The five
        // after it show that 3 is the ceiling.
        for (int i = 0; i < 25; i++)
        {
            Buf.Create(Buf.TYPE.SHOOTRATE, hero, true, 10f);
            rates.Add(hero._atkSpeedBuf);
        }
        Assert.Equal(new[] { 1.1f, 1.2f, 1.3f }, rates.Take(3).Select(r => MathF.Round(r, 3)));
        Assert.Equal(3f, rates[19], 3);
        Assert.All(rates.Skip(19), r => Assert.Equal(3f, r, 3));

        for (int i = 0; i < 3; i++) Buf.Create(Buf.TYPE.POWERRATE, hero, true, 1f);
        for (int i = 0; i < 2; i++) Buf.Create(Buf.TYPE.MOVERATE, hero, true, 1f);
        for (int i = 0; i < 6; i++) Buf.Create(Buf.TYPE.SHOTUP, hero, true, 1f);
        // Power starts at 1 and gains 3 * 0.1, while move speed is a bonus starting at 0 and gains
        // 2 * 0.1. Six shot-ups leave the attack level at 4. The rounding removes the error of
        // repeated float additions.
        Assert.Equal((1.3f, 0.2f, 4), (MathF.Round(hero._atkPowerBuf, 3), MathF.Round(hero._moveSpeedBuf, 3), hero._attackLevel));
        Assert.Contains("Attack +30%", Stage.All<EffectText>(w.World).Where(t => t.IsActiveAndEnabled).Select(t => t._textMesh!.Text));

        // Time does not run for them.
        w.Seconds(12f);
        // Twelve seconds exceed the durations given above, yet the four buffs are still there.
        Assert.Equal(4, hero._dicBuf.Count);
        foreach (var t in new[] { Buf.TYPE.SHOOTRATE, Buf.TYPE.POWERRATE, Buf.TYPE.MOVERATE, Buf.TYPE.SHOTUP }) hero.EndBuf(t);
        Assert.Equal((1f, 1f, 0f), (hero._atkSpeedBuf, hero._atkPowerBuf, hero._moveSpeedBuf));
        Assert.Equal(4, hero._attackLevel);   // the attack level stays
        Assert.Empty(hero._dicBuf);
    }

    [Fact]
    public void The_boost_flies_the_hero_forward_untouchable_and_eases_back_in_its_last_second()
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 1);
        var hero = game._player!;
        var config = GameConfig.Instance;
        Buf.Create(Buf.TYPE.BOOST, hero, false, config._bufTimeBoost);
        Assert.True(hero._isBoosting && hero._isImmotal && hero._isCastingLock);
        Assert.Equal(config._boostPlayerSpeed, game._playerSpeed);
        Assert.True(game._scroll!._isQuake);
        Assert.True(hero._objEffBoost!.ActiveSelf);
        w.Frames(1);
        Assert.True(GameplayWorld.Playing(SOUND_ID.SFX_BOOSTER));

        // Half a second is left, which lies inside the final second: the hero can cast again and
        // the speed is already below the boost's.
        w.Seconds(config._bufTimeBoost - 0.5f);
        Assert.False(hero._isCastingLock);
        Assert.InRange(game._playerSpeed, config._defPlayerSpeed, config._boostPlayerSpeed - 0.01f);
        // Runs a tenth of a second past the end, after which speed, quake, effect and sound must
        // all be back to normal.
        w.Seconds(0.6f);
        Assert.False(hero._isBoosting || hero._isImmotal);
        Assert.Equal(config._defPlayerSpeed, game._playerSpeed);
        Assert.False(game._scroll._isQuake);
        Assert.False(hero._objEffBoost.ActiveSelf);
        Assert.False(GameplayWorld.Playing(SOUND_ID.SFX_BOOSTER));

        // The boss's entrance ends a boost early.
        Buf.Create(Buf.TYPE.BOOST, hero, false, config._bufTimeBoost);
        var obj = new SceneObject("Boss");
        // The encounter works on the game's boss, so one has to be in place before EncounterBoss
        // is called.
        game._boss = obj.AddComponent<Boss>();
        game.EncounterBoss();
        Assert.False(hero._isBoosting);
        Assert.Null(hero.FindBuf(Buf.TYPE.BOOST));
    }

    [Fact]
    public void The_magnet_shows_its_ring_on_the_hero_for_as_long_as_it_lasts()
    {
        using var w = new GameplayWorld();
        var hero = RewardField.Open(w, 0)._player!;
        var magnet = Buf.Create(Buf.TYPE.MAGNET, hero, true, 10f)!;
        var ring = magnet.EffectObject!;
        Assert.Same(hero.Root, ring.Transform.Parent);
        // Longer than the 10 seconds passed in, which a permanent magnet ignores.
        w.Seconds(11f);
        Assert.True(SceneObject.IsAlive(ring) && ring.ActiveInHierarchy);
        hero.EndBuf(Buf.TYPE.MAGNET);
        // The ring is looked at a frame later, so that its removal has had time to take effect.
        w.Frames(1);
        Assert.False(SceneObject.IsAlive(ring));
    }

    [Fact]
    public void The_berserker_fires_five_times_as_fast_for_three_seconds_and_gives_a_shoot_rate_buff_back()
    {
        using var w = new GameplayWorld();
        var hero = RewardField.Open(w, 0)._player!;
        for (int i = 0; i < 2; i++) Buf.Create(Buf.TYPE.SHOOTRATE, hero, true, 10f);
        Buf.Create(Buf.TYPE.BERSERKER, hero, false, 3f);
        // The fury sets the rate to 5 in place of the 1.2 from two pickups; it does not multiply
        // it.
        Assert.Equal(5f, hero._atkSpeedBuf);
        Assert.Contains(w.Capture.Lines, l => l.StartsWith("SetMainColor : RGBA(1.000, 0.620"));
        // A shoot-rate pickup in the fury does not cut it short.
        Buf.Create(Buf.TYPE.SHOOTRATE, hero, true, 10f);
        Assert.Equal(5f, hero._atkSpeedBuf);
        w.Seconds(2.9f);
        Assert.Equal(5f, hero._atkSpeedBuf);
        w.Seconds(0.2f);
        // The pickup taken during the fury was still counted: three levels give 1 + 3 * 0.1 = 1.3
        // once the fury ends.
        Assert.Equal(1.3f, hero._atkSpeedBuf, 3);   // the permanent buff, not 1
        Assert.Contains("SetMainColor : RGBA(1.000, 1.000, 1.000, 1.000)", w.Capture.Lines);

        // Without one, back to 1; and a buff that ended this frame is replaced, not topped up.
        hero.EndBuf(Buf.TYPE.SHOOTRATE);
        var fury = Buf.Create(Buf.TYPE.BERSERKER, hero, false, 3f)!;
        fury.Die();
        Assert.Equal(1f, hero._atkSpeedBuf);
        var again = Buf.Create(Buf.TYPE.BERSERKER, hero, false, 3f)!;
        Assert.NotSame(fury, again);
        // A time of 3, not 6, shows that the second potion started anew. Adding time to the ended
        // buff would have lost the potion.
        Assert.Equal((5f, 3f), (hero._atkSpeedBuf, again._time));
    }
}
