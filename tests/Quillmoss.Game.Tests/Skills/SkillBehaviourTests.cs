/*
 * Runs single skills of the hero and of bosses in a live world and checks their phases, what they
 * change on their owner, and that they put it back. Hero skills are tested in a quiet run and
 * started through AddSkill and Active. Boss skills are tested in a boss fight where the others are
 * held on a long cooldown and the chosen one is released by setting its cooldown to 0. Time is
 * then stepped, and modes, flags, positions and visible effects are compared at each stage.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Skills;

public class SkillBehaviourTests
{
    /// <summary>
    /// Reads the shipped skill table, so a world must be open first, and the id must exist, because
    /// a missing row isn't handled here.
    /// </summary>
    private static SkillInfo Row(int id) => SkillInfoManager.Instance!.Get(id)!;

    /// <summary>A run with the hero and nothing else on the field (no enemies, no boss).</summary>
    private static GameManager QuietRun(GameplayWorld w)
    {
        var game = w.OpenMission(1);
        game._isCreateEnemyLine = false;
        game._isCreateMeteo = false;
        game._isCreateBoss = false;
        game._player!._isAutoShot = false;
        return game;
    }

    /// <summary>A boss fight at a mission (boss mode), past the entrance, with every skill of the boss resting.</summary>
    private static Boss FightAt(GameplayWorld w, int mission, out GameManager game)
    {
        game = Bosses.BossArena.Open(w, mission);
        var boss = Bosses.BossArena.Active(w, game);
        // Past its entrance glide.
        w.Seconds(0.6f);
        // A cooldown of 1000 s outlasts these tests. A test sets one skill's cooldown back to 0,
        // and whatever happens next can be put down to that skill.
        foreach (var s in boss._dicSkill.Values) s._coolTime = 1000f;
        return boss;
    }

    /// <summary>
    /// Matches the start of the object's name and asks for an instance active in the hierarchy, so
    /// an effect that has been switched off doesn't count as shown.
    /// </summary>
    private static bool Shown(GameplayWorld w, string effect) =>
        Stage.All<EffectBase>(w.World).Any(e => e.SceneObject.Name.StartsWith(effect) && e.SceneObject.ActiveInHierarchy);

    [Fact]
    public void Every_behaviour_kind_is_its_own_class_now()
    {
        using var w = new GameplayWorld();
        QuietRun(w);
        // These rows are picked to lead to different behaviour classes. The class created must
        // carry the name that the factory derives from the row, and the log must not report a kind
        // as not built.
        var rows = new[] { 266, 546, 610, 658, 837, 870, 11, 340, 641, 965 };
        foreach (int id in rows)
        {
            var info = Row(id);
            var skill = SkillFactory.CreateSkill(info, 0)!;
            Assert.Equal(SkillFactory.KindName(info), skill.GetType().Name);
        }
        Assert.DoesNotContain(w.Capture.Lines, l => l.Contains("is not built yet"));
    }

    /// <summary>
    /// From the right half the boss goes to -2; from the exact middle it goes to 2, so zero counts
    /// as the left side.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -2f)]
    [InlineData(0f, 2f)]
    public void A_hit_teleports_serphira_to_the_far_side_high_up_but_not_while_it_cools_down(float fromX, float toX)
    {
        using var w = new GameplayWorld();
        var boss = FightAt(w, 26, out var game);
        var slip = (SkillTeleport)boss._dicSkill[691];
        boss.Root.Position = new Vector3(fromX, 3.5f, 0f);
        // The movement target is set along with the position, so the boss isn't drawn back toward
        // an earlier target before the hit.
        boss._vTargetPos = boss.Root.Position;
        slip._coolTime = 0f;
        // The cooldown alone doesn't start this skill: it answers a hit, so the test has to deal
        // damage.
        boss.Damage(game._player, null, 1f, false);
        Assert.True(slip._isTeleporting);
        Assert.True(Shown(w, "eff_teleport_start"));
        w.Frames(12);
        Assert.False(slip._isTeleporting);
        Assert.Equal(toX, boss.Root.Position.X, 1);
        Assert.InRange(boss.Root.Position.Y, 2.9f, 4.1f);
        // The boss's own movement target moves with the jump; otherwise it would head back to
        // where it came from.
        Assert.Equal(slip._vTargetPos, boss._vTargetPos);
        Assert.True(Shown(w, "eff_teleport_end"));

        var landed = boss.Root.Position;
        // The jump has put the skill on cooldown, so the same hit now does nothing. The half unit
        // allowed below leaves room for the boss's ordinary movement.
        boss.Damage(game._player, null, 1f, false);
        w.Frames(12);
        Assert.False(slip._isTeleporting);
        Assert.InRange(Vector3.Distance(landed, boss.Root.Position), 0f, 0.5f);
    }

    [Fact]
    public void A_shield_skill_holds_the_levels_value_for_its_active_period_and_shows_a_bubble()
    {
        using var w = new GameplayWorld();
        var boss = FightAt(w, 10, out _);
        var shield = (SkillShield)boss._dicSkill[965];
        shield._coolTime = 0f;
        w.Frames(2);
        Assert.Equal(600f, boss._shield);
        Assert.True(boss._objEffShield!.ActiveSelf);
        // Just past the five seconds the shield is meant to hold. The value and the bubble must go
        // together.
        w.Seconds(5.1f);
        Assert.Equal(0f, boss._shield);
        Assert.False(boss._objEffShield.ActiveSelf);
    }

    [Fact]
    public void The_magnet_pulls_pickups_within_its_radius_and_lets_the_others_fall()
    {
        using var w = new GameplayWorld();
        var game = QuietRun(w);
        var hero = game._player!;
        var magnet = (SkillMagnet)hero.AddSkill(Row(11), 4)!;
        Assert.Equal(2.1f, magnet._radius, 3);
        var heroAt = hero.Root.Position;
        // This offset is about 1.56 units long, inside the radius of 2.1; the other is about 6.2
        // and well outside it.
        var near = game.CreateBuffItem(heroAt + new Vector3(1.2f, 1f, 0f), false)!.GetComponent<BuffItem>()!;
        var far = game.CreateBuffItem(heroAt + new Vector3(-1.5f, 6f, 0f), false)!.GetComponent<BuffItem>()!;
        w.Frames(3);
        var toHero = Vector3.Normalize(hero.Root.Position - near.Root.Position);
        Assert.True(near._forcePower > 0f);
        // The pull is compared as a direction: with unit vectors, 0.95 allows about 18 degrees.
        // Some slack is needed because the pickup keeps moving during the frames.
        Assert.True(Vector3.Dot(near._vAdd, toHero) > 0.95f);
        Assert.Equal(0f, far._forcePower);
        Assert.Equal(1, magnet._magnetCount);
    }

    [Fact]
    public void A_rocket_jump_flies_one_second_lands_for_one_and_stays_unhurt_one_more()
    {
        using var w = new GameplayWorld();
        var game = QuietRun(w);
        var hero = game._player!;
        var jump = (SkillRocketJump)hero.AddSkill(Row(546), 0)!;
        jump._coolTime = 0f;
        var input = hero.GetComponent<PlayerInput>()!;
        // Raised from its normal 2 so that the return to 2 on landing can be seen.
        game._playerSpeed = 3.1f;
        float z = hero.Root.Position.Z;
        Assert.NotNull(jump.Active(hero));

        // Time adds up across the checks: 0.5 s is in the air, 1.1 s is landing, 2.15 s is the
        // extra protection and 3.2 s is the end. Each lies shortly after a boundary or inside a
        // phase, so changing one phase length moves the later checks too.
        w.Seconds(0.5f);
        Assert.Equal(SkillRocketJump.MODE.FLOAT, jump._curMode);
        Assert.True(hero.Root.Position.Z < z - 1f, "out over the field, toward the camera");
        Assert.True(hero.Root.LocalScale.X > 1.2f);
        Assert.True(hero._isImmotal, "immortal");
        Assert.True(hero._isCastingLock, "locked");
        Assert.False(input._isInputEnable);
        w.Seconds(0.6f);
        Assert.Equal(SkillRocketJump.MODE.LANDING, jump._curMode);
        Assert.False(input._isInputEnable);
        w.Seconds(1.05f);
        Assert.Equal(SkillRocketJump.MODE.IMMOTAL, jump._curMode);
        Assert.Equal(z, hero.Root.Position.Z);
        Assert.Equal(Vector3.One, hero.Root.LocalScale);
        // Control, casting lock, size, depth and speed are given back when the landing is over,
        // while the protection stays for one more second.
        Assert.True(input._isInputEnable);
        Assert.False(hero._isCastingLock);
        Assert.Equal(2f, game._playerSpeed);
        Assert.True(hero._isImmotal);
        w.Seconds(1.05f);
        Assert.Equal(SkillRocketJump.MODE.END, jump._curMode);
        Assert.False(hero._isImmotal);
    }

    [Fact]
    public void Judgement_spins_haldor_across_the_field_within_bounds_and_puts_it_back_together()
    {
        using var w = new GameplayWorld();
        var boss = FightAt(w, 1, out var game);
        // The boss sweeps the whole field, so the hero is protected to keep the run from ending in
        // the middle of the skill.
        game._player!._isImmotal = true;
        var spin = (SkillJudgement)boss._dicSkill[610];
        // The spin turns the animated body and the travel moves the root, which is why the two are
        // observed separately.
        var body = boss._anim!.Transform;
        spin._coolTime = 0f;
        w.Frames(1);
        Assert.True(spin._isActived);
        Assert.Equal(1.2f, boss._collider!.Radius);
        float lowest = 10f;
        bool turned = false;
        // An upper bound of 360 frames; the loop leaves as soon as the skill ends.
        for (int f = 0; f < 6 * 60; f++)
        {
            w.Frames(1);
            if (!spin._isActived) break;
            Assert.InRange(spin._vMovePos.X, -2f, 2f);
            Assert.InRange(spin._vMovePos.Y, -1f, 5f);
            lowest = MathF.Min(lowest, boss.Root.Position.Y);
            // For a turn about the vertical axis, this quaternion part is the sine of half the
            // angle, so 0.3 stands for about 35 degrees. The result is collected over the frames
            // because the body may face forward in any one of them.
            turned |= MathF.Abs(body.LocalRotation.Y) > 0.3f;
        }
        w.Seconds(0.2f);
        Assert.False(spin._isActived);
        Assert.True(turned, "the body spins");
        Assert.True(lowest < 2.5f, "it roams down the field");
        // The collider was widened to 1.2 for the spin. Radius and rotation must both be restored,
        // or the boss would stay larger and skewed after the skill.
        Assert.Equal(SkillJudgement.RestRadius, boss._collider.Radius);
        Assert.Equal(Quaternion.Identity, body.LocalRotation);
        Assert.Contains("SkillJudgement : OnEventDeActivated", w.Capture.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Skyfall_leaps_out_of_sight_marks_the_hero_and_crashes_down_there(bool heroUnhurt)
    {
        using var w = new GameplayWorld();
        var boss = FightAt(w, 34, out var game);
        var hero = game._player!;
        hero._collider!.Enabled = true;
        hero._isImmotal = heroUnhurt;
        var leap = (SkillSkyfall)boss._dicSkill[266];
        hero.Root.Position = new Vector3(1.5f, -1f, 0f);
        // The movement goal is set to the same spot, so the hero doesn't wander off while the boss
        // is in the air.
        hero.MoveTo(hero.Root.Position);
        leap._coolTime = 0f;
        w.Frames(1);
        Assert.Equal(SkillSkyfall.MODE.START, leap._curMode);
        Assert.True(boss._isCastingLock);
        // The phases follow each other without further input: the start is seen after one frame,
        // flight after about 1.5 s and hovering out of sight after about 2.1 s.
        w.Seconds(1.5f);
        Assert.Equal(SkillSkyfall.MODE.FLY, leap._curMode);
        Assert.False(boss._isMoveEnable);
        w.Seconds(0.6f);
        Assert.Equal(SkillSkyfall.MODE.FLOAT, leap._curMode);
        Assert.False(boss.IsBodyInSight);
        var marker = leap._trEffTarget!;
        // The landing forecast and the visible marker must name the same point, so what the player
        // sees matches where the crash is announced.
        Assert.True(leap.IsLandingAhead(out var mark, out float inSeconds));
        Assert.InRange(inSeconds, 1.5f, 3f);
        Assert.Equal(mark, marker.Position);
        Assert.InRange(Vector3.Distance(marker.Position, hero.Root.Position), 0f, 0.5f);

        // The hero stays where it is marked: it is crushed unless nothing can hurt it.
        Assert.True(w.RunUntil(() => hero._isDie || leap._curMode == SkillSkyfall.MODE.LANDING, 3.5f));
        w.Frames(3);
        Assert.Equal(!heroUnhurt, hero._isDie);
        Assert.True(boss.IsBodyInSight);
        // The depth may still be up to one unit short of the field's plane here; the exact 0 is
        // demanded only of the protected hero's case further down.
        Assert.InRange(boss.Root.Position.Z, -1f, 0f);
        Assert.InRange(Vector2.Distance(new Vector2(boss.Root.Position.X, boss.Root.Position.Y), new Vector2(1.5f, -1f)), 0f, 0.5f);
        // With the hero dead the run is over, so the landing's later steps are followed only when
        // the hero survives.
        if (!heroUnhurt) return;
        Assert.Equal(0f, boss.Root.Position.Z);
        Assert.Equal("Land", boss._anim!.CurrentStateName);
        Assert.True(marker.SceneObject.IsDestroyed);
        Assert.True(Shown(w, "eff_crater") && Shown(w, "eff_granade"));
        Assert.True(boss._isMoveEnable);
        w.Seconds(1.1f);
        Assert.Equal(SkillSkyfall.MODE.END, leap._curMode);
        Assert.False(leap._isActived);
        Assert.False(boss._isCastingLock);
    }

    [Fact]
    public void Zibbets_guard_keeps_the_hero_whole_through_one_hit_and_only_a_running_guard_is_spent()
    {
        using var w = new GameplayWorld();
        var game = QuietRun(w);
        var hero = game._player!;
        // The guard works through the pet: while it runs, the pet stops shooting and holds the
        // hero's horizontal position, so the pet must exist before the skill is used.
        game.CreatePet(5, new Vector3(0f, -0.03f, 0f));
        var pet = hero.GetPet(0)!;
        var guard = (SkillHelpZibbet)hero.AddSkill(Row(658), 1)!;
        guard._coolTime = 0f;
        Assert.NotNull(guard.Active(hero));
        Assert.Equal(5f, guard._activeTime);
        w.Frames(2);
        Assert.True(hero._isImmotal);
        Assert.False(pet._isShootEnable);
        Assert.Equal(hero.Root.Position.X, pet.Root.Position.X, 2);

        // One hit uses up the guard. The hero survives it, and the protection and the pet's
        // shooting are reset within the same call, since no frame runs before the checks.
        hero.Damage(null, null, 1f, false);
        Assert.False(hero._isDie);
        Assert.False(guard._isActived);
        Assert.False(hero._isImmotal);
        Assert.True(pet._isShootEnable);

        // Another protection (a revive's, the boost's) is not ended by a hit the guard never took.
        hero._isImmotal = true;
        hero.Damage(null, null, 1f, false);
        Assert.True(hero._isImmotal);
        Assert.False(hero._isDie);
    }

    /// <summary>
    /// The duration is the row's value cut off at ten seconds: 4 lasts 4, while 15 lasts only 10.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f)]
    [InlineData(15f, 10f)]
    public void Wild_growth_lasts_the_levels_seconds_at_most_ten_shrinking_over_the_last_part(float value, float lasts)
    {
        using var w = new GameplayWorld();
        var game = QuietRun(w);
        var hero = game._player!;
        float radius = hero._collider!.Radius;
        // A row built for the test, so the duration can be chosen freely and doesn't depend on the
        // shipped table.
        var grow = (SkillWildGrowth)hero.AddSkill(Stage.Row(837, SkillInfo.SKILLTYPE.NONE, value, coolTime: 35f), 0)!;
        Assert.NotNull(grow.Active(hero));
        // For 4 s the checks fall at 2.8 s, fully grown; at 3.7 s, with the target size already
        // back to 1; and at 4.15 s, after the end.
        w.Seconds(lasts - 1.2f);
        Assert.True(grow._isActived);
        Assert.True(hero.Root.LocalScale.X > 2.5f);
        Assert.True(hero.Root.Position.Y > 0.5f);
        Assert.True(hero._isImmotal && hero._isCastingLock);
        Assert.Equal(0.6f, hero._collider.Radius);
        w.Seconds(0.9f);
        if (value <= 10f) Assert.Equal(1f, grow._targetScale);
        w.Seconds(0.45f);
        Assert.False(grow._isActived);
        Assert.Equal(Vector3.One, hero.Root.LocalScale);
        Assert.Equal(-1f, hero.Root.Position.Y, 3);
        Assert.False(hero._isImmotal || hero._isCastingLock);
        // Compared with the radius read before the skill was added, so the test holds for whatever
        // size the hero's collider normally has.
        Assert.Equal(radius, hero._collider.Radius);
    }
}
