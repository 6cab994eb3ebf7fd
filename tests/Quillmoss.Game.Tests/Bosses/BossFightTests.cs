/*
 * Plays boss fights in a simulated game world and checks their rules: the entrance, damage and
 * shield, death and its pickups, Froska's rebirth, the skills by chapter and the touch that kills
 * the hero. Each test opens a mission with BossArena.Open, which returns while the boss is still
 * coming in, and usually waits with BossArena.Active before hurting it, because damage before
 * activation is ignored. Time moves only when a test steps the world, so delays are pinned by
 * checking just before and just after them.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;
using Quillmoss.Game.Tests.Platform;

namespace Quillmoss.Game.Tests.Bosses;

public class BossFightTests
{
    /// <summary>
    /// Adds those picked up to those the manager still holds, so the total does not depend on
    /// whether the hero happened to catch any.
    /// </summary>
    private static int PickupsMade(GameManager game, int collected) => game._buffItemManager.Count + collected;

    [Fact]
    public void The_boss_glides_in_from_the_top_and_cannot_be_hurt_until_it_is_activated()
    {
        using var w = new GameplayWorld();
        var game = BossArena.Open(w, 2);
        var boss = game._boss!;
        int told = 0;
        float toldDamage = -1f;
        game._delDemagedEnemy += (_, damage, _) => { told++; toldDamage = damage; };

        // The boss warning has brought it in.
        Assert.True(game._isBossEncounter);
        Assert.True(boss.SceneObject.ActiveSelf);
        Assert.False(boss._isInActive);
        Assert.InRange(boss.Root.Position.Y, 3.5f, 8f);
        float max = boss._valueHP.Max;
        // A hit during the entrance must leave the health alone and also stay unreported to
        // listeners.
        boss.Damage(game._player, null, 500f, false);
        Assert.Equal(max, boss._valueHP.Value);
        Assert.Equal(0, told);

        // Activation comes 2.5 s after the entrance, so it is bracketed: not yet at 2.4 s, done at
        // 2.6 s.
        w.Seconds(2.4f);
        Assert.False(boss._isActive);
        w.Seconds(0.2f);
        Assert.True(boss._isActive);
        Assert.False(boss._isImmotal);
        // The glide ends at its post.
        w.Seconds(0.5f);
        Assert.Equal(0f, boss.Root.Position.X, 2);
        Assert.Equal(3f, boss.Root.Position.Y, 1);

        boss.Damage(game._player, null, 500f, false);
        Assert.Equal(max - 500f, boss._valueHP.Value);
        Assert.Equal(1, told);
        Assert.Equal(500f, toldDamage);
    }

    [Fact]
    public void Without_an_overlay_listening_the_run_brings_the_boss_in_itself_on_the_panels_timing()
    {
        using var w = new GameplayWorld();
        var game = BossArena.Open(w, 2, overlay: false);
        var boss = game._boss!;
        Assert.False(boss._isInActive);
        // In at once (no warning to wait for), active 2.5 s later.
        Assert.InRange(boss.Root.Position.Y, 7f, 8f);
        w.Seconds(2.4f);
        Assert.False(boss._isActive);
        w.Seconds(0.2f);
        Assert.True(boss._isActive);
    }

    [Fact]
    public void Hits_go_to_the_shield_first_and_the_overlay_hears_what_got_through()
    {
        using var w = new GameplayWorld();
        var game = BossArena.Open(w, 2);
        var boss = game._boss!;
        BossArena.Active(w, game);
        var told = new List<float>();
        game._delDemagedEnemy += (_, damage, _) => told.Add(damage);
        float hp = boss._valueHP.Value;
        // The shield of 50 takes the first 30 whole and keeps 20; the second 30 uses up those 20
        // and passes 10 on to the health. Listeners are called for both hits, the first time with
        // 0.
        boss._shield = 50f;
        boss.Damage(game._player, null, 30f, false);
        Assert.Equal(20f, boss._shield);
        Assert.Equal(hp, boss._valueHP.Value);
        boss.Damage(game._player, null, 30f, false);
        Assert.Equal(0f, boss._shield);
        Assert.Equal(hp - 10f, boss._valueHP.Value);
        Assert.Equal(new[] { 0f, 10f }, told);
    }

    [Theory]
    [InlineData(2, "Progress qm_ach_defeat_voran 100")]
    [InlineData(1, null)]
    public void Its_death_showers_15_to_29_pickups_and_the_run_is_won_two_seconds_later(int mission, string? achievement)
    {
        var counts = new List<int>();
        // The number of pickups is random, so the fight is played with three seeds, each in a
        // fresh world.
        for (int seed = 1; seed <= 3; seed++)
        {
            using var w = new GameplayWorld(seed);
            var queue = new MainThreadQueue();
            var service = new RecordingGameService(queue, PlatformConfig.Load(w.World.Resources)) { Player = new GamePlayer(1, "Tester") };
            // The services go in before the mission opens, so they are in place for the whole run.
            w.World.SetService(queue);
            w.World.SetService<IGameService>(service);
            var game = BossArena.Open(w, mission);
            var boss = game._boss!;
            int collected = 0;
            game._delGetBufItem += _ => collected++;
            int ended = 0;
            game._delGameEnd += () => ended++;
            BossArena.Active(w, game);
            int before = PickupsMade(game, collected);

            // One point more than the health left makes the blow fatal whatever the boss's maximum
            // is.
            boss.Damage(game._player, null, boss._valueHP.Value + 1f, false);
            Assert.True(boss._isDie);
            Assert.True(game._player!._isImmotal);
            // The win comes 2 s after the death: nothing at 1.9 s, ended exactly once at 2.1 s.
            w.Seconds(1.9f);
            Assert.Equal(0, ended);
            Assert.False(game._isGameOver);
            w.Seconds(0.2f);
            Assert.Equal(1, ended);
            Assert.True(game._isGameWin);
            Assert.True(boss._isGoAway);
            // The manager has let go of the boss by now, so the later checks use the local
            // reference.
            Assert.Null(game._boss);
            // The shower goes on while the result is decided: one pickup every 0.1 s.
            w.Seconds(1.2f);
            // 1.9 + 0.2 + 1.2 = 3.3 s have passed since the death, enough for the largest shower:
            // 29 pickups at 0.1 s each take about 2.9 s.
            counts.Add(PickupsMade(game, collected) - before);
            // The whole call list is compared, so a second report, or any report for mission 1,
            // fails too.
            Assert.Equal(achievement != null ? new[] { achievement } : Array.Empty<string>(), service.Calls.ToArray());
            // It sinks away and is gone below the field.
            Assert.True(w.RunUntil(() => !SceneObject.IsAlive(boss.SceneObject), 14f));
        }
        Assert.All(counts, c => Assert.InRange(c, 15, 29));
        // Three equal counts would mean that the number does not vary with the seed.
        Assert.True(counts.Distinct().Count() > 1, "the number of pickups is drawn: " + string.Join(", ", counts));
    }

    [Fact]
    public void Froskas_rebirth_brings_her_back_once_and_only_the_second_death_ends_the_fight()
    {
        using var w = new GameplayWorld();
        var game = BossArena.Open(w, 50);
        var boss = game._boss!;
        var rebirth = boss._dicSkill.Values.OfType<SkillRevive>().Single();
        int deaths = 0;
        boss._delEventDie += _ => deaths++;
        BossArena.Active(w, game);
        // Lets the entrance glide finish, so that it does not count as movement in the distance
        // check below.
        w.Seconds(0.6f);

        // Cast (its cooldown is long; here it is ready): it arms, and heals and moves nothing.
        boss.Damage(game._player, null, 1000f, false);
        float hp = boss._valueHP.Value;
        var post = boss.Root.Position;
        rebirth._coolTime = 0f;
        w.Frames(1);
        Assert.True(rebirth._isReviveActivated);
        w.Seconds(1.2f);
        Assert.Equal(hp, boss._valueHP.Value);
        Assert.InRange(Vector3.Distance(post, boss.Root.Position), 0f, 2f);

        boss.Damage(game._player, null, boss._valueHP.Value + 1f, false);
        Assert.True(boss._isDie);
        // While the rebirth is armed, a fatal blow sets _isDie but raises no death event and does
        // not make the hero immortal, as a final death does.
        Assert.Equal(0, deaths);
        Assert.False(game._player!._isImmotal);
        w.Seconds(1.1f);
        Assert.False(boss._isDie);
        Assert.Equal(boss._valueHP.Max, boss._valueHP.Value);
        Assert.InRange(boss.Root.Position.Y, 3f, 4.2f);
        // Now 2.6 s after the first fall, past the 2 s at which a real death would have ended the
        // run.
        w.Seconds(1.5f);
        Assert.False(game._isGameOver);

        // Cast again, it stays armed, but the rebirth of this fight is spent.
        rebirth._coolTime = 0f;
        w.Frames(2);
        boss.Damage(game._player, null, boss._valueHP.Value + 1f, false);
        Assert.Equal(1, deaths);
        w.Seconds(1.1f);
        // The first time she was back up after 1.1 s; still being down shows that no second
        // rebirth came. One more second passes the 2 s mark and the run is won.
        Assert.True(boss._isDie);
        w.Seconds(1f);
        Assert.True(game._isGameOver);
        Assert.True(game._isGameWin);
    }

    [Fact]
    public void A_froska_that_has_not_cast_her_rebirth_dies_at_the_first_blow()
    {
        using var w = new GameplayWorld();
        var game = BossArena.Open(w, 50);
        var boss = BossArena.Active(w, game);
        // Struck as soon as she is active, before the rebirth's long cooldown has let her cast it,
        // so nothing is armed.
        boss.Damage(game._player, null, boss._valueHP.Value + 1f, false);
        w.Seconds(2.1f);
        Assert.True(boss._isDie);
        Assert.True(game._isGameWin);
    }

    /// <summary>
    /// The chapter is the mission divided by 8 without remainder: 1 gives 0 and 20 gives 2, but 52
    /// gives 6 while level 4 is expected, so the level does not simply equal the chapter.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(20, 2)]
    [InlineData(52, 4)]
    public void Haldor_brings_its_own_skills_and_patterns_and_grows_with_the_chapter(int mission, int level)
    {
        using var w = new GameplayWorld();
        var game = BossArena.Open(w, mission);
        var boss = game._boss!;
        Assert.Equal((int)BOSSTYPE.HALDOR, boss._bossType);
        // The ids are compared as a sequence, so their order counts as well.
        Assert.Equal(new[] { 576, 610, 112 }, boss._dicSkill.Keys.ToArray());
        Assert.All(boss._dicSkill.Values, s => Assert.Equal(level, s._level));
        Assert.IsType<SkillJudgement>(boss._dicSkill[610]);
        Assert.Equal("SwordArc", boss._dicSkill[576]._pattern!.Name);
        Assert.Equal("CrownBolt", boss._dicSkill[112]._pattern!.Name);
    }

    [Fact]
    public void Its_body_kills_a_hero_that_touches_it_but_not_once_it_has_fallen()
    {
        foreach (bool fallen in new[] { false, true })
        {
            using var w = new GameplayWorld();
            var game = BossArena.Open(w, 2);
            var boss = game._boss!;
            var hero = game._player!;
            BossArena.Active(w, game);
            if (fallen) boss.Damage(null, null, boss._valueHP.Value + 1f, false);
            // Called directly because BossArena.Open has switched off the hero's collider, so no
            // contact would arise by itself.
            boss.OnBossTriggerEnter(hero._collider!);
            Assert.Equal(!fallen, hero._isDie);
            // The log is checked too: a boss's death makes the hero immortal, so survival alone
            // would not show that the touch was ignored.
            Assert.Equal(!fallen, w.Capture.Lines.Contains("Collide : " + hero.Name));
        }
    }
}
