/*
 * Checks Skill and SkillFactory without opening a game scene: cooldowns, timed effects, hit
 * counters, double shots and the mapping from rows to behaviour. The tests build a row with
 * Stage.Row, change its flags, wrap it in a Skill for a bare shooter and look at the character,
 * the bullets or the log. Nothing else updates these skills, so Run steps the world and then calls
 * Process for each frame. Level 0 is the first learned level and -1 means not learned.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class SkillTests
{
    /// <summary>
    /// The frame comes first so that Process sees the time of the frame just run. Seconds are real
    /// time at 60 frames a second, whatever the time scale is.
    /// </summary>
    private static void Run(Skill skill, float seconds)
    {
        // The small margin stops float error in the sum from adding a frame: 2.5 s should be 150
        // steps, but a sum slightly under 2.5 would allow one more.
        for (float t = 0f; t < seconds - 1e-4f; t += GameplayWorld.Dt)
        {
            skill._ch?.World.Frame(GameplayWorld.Dt);
            skill.Process();
        }
    }

    [Fact]
    public void A_new_skill_waits_out_its_cooldown_and_a_row_without_cooldown_is_always_ready()
    {
        using var w = new GameplayWorld();
        var ch = Stage.Shooter("Player", Vector3.Zero);
        var skill = new Skill(Stage.Row(9101, coolTime: 5f), 0) { _ch = ch };
        Assert.False(skill.IsEnable());
        // The rate is the part of the cooldown still to wait: 1 at the start, 0.5 after 2.5 of 5
        // s, 0 when ready.
        Assert.Equal(1f, skill.CooltimeRate, 3);
        Run(skill, 2.5f);
        Assert.False(skill.IsEnable());
        Assert.Equal(0.5f, skill.CooltimeRate, 2);
        // Together with the first stretch this is 5.1 s, just past the cooldown.
        Run(skill, 2.6f);
        Assert.True(skill.IsEnable());
        Assert.Equal(0f, skill.CooltimeRate);

        // Using the skill starts the full cooldown again.
        Assert.NotNull(skill.Active(ch));
        Assert.False(skill.IsEnable());
        Assert.Equal(1f, skill.CooltimeRate, 3);

        var free = new Skill(Stage.Row(9102, coolTime: 0f), 0) { _ch = ch };
        // A large leftover time is set on purpose: with a row cooldown of 0 the skill is ready
        // regardless of it.
        free._coolTime = 99f;
        Assert.True(free.IsEnable());
        // An unlearned skill has no cooldown either, yet it is not ready and Active returns null.
        var unlearned = new Skill(Stage.Row(9103), -1) { _ch = ch };
        Assert.False(unlearned.IsEnable());
        Assert.Null(unlearned.Active(ch));
    }

    [Fact]
    public void Toggles_run_their_active_period_in_scaled_time_time_rate_halves_the_clock()
    {
        using var w = new GameplayWorld();
        var ch = Stage.Shooter("Player", Vector3.Zero);
        var row = Stage.Row(9104, SkillInfo.SKILLTYPE.TIMERATE);
        row._isToggle = true;
        row._activeTime = 2f;
        var skill = new Skill(row, 0) { _ch = ch };
        skill.Active(ch);
        Assert.True(skill._isActived);
        // The time scale is shared by the whole game, so the skill has to set it back to 1 when it
        // ends.
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Contains("Active.SKILLTYPE.TIMERATE : 0.5", w.Capture.Lines);
        // Two seconds of game time take four of real time at half speed.
        Run(skill, 3.9f);
        Assert.True(skill._isActived);
        // In all 4.1 s of real time, which is 2.05 s at half speed and so past the active time of
        // 2 s. At 3.9 s only 1.95 had passed.
        Run(skill, 0.2f);
        Assert.False(skill._isActived);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("OnEventDeActivated : 9104", w.Capture.Lines);
    }

    [Theory]
    [InlineData(SkillInfo.SKILLTYPE.INVINCIBLE)]
    [InlineData(SkillInfo.SKILLTYPE.STEALTH)]
    public void Invincible_and_stealth_last_the_levels_value_and_then_undo_themselves(SkillInfo.SKILLTYPE type)
    {
        using var w = new GameplayWorld();
        var ch = Stage.Shooter("Player", Vector3.Zero);
        // Stealth shows as a disabled collider, so the shooter needs one for the check below.
        ch._collider = ch.SceneObject.AddComponent<SphereCollider>();
        var row = Stage.Row(9105, type, value: 1.5f);
        row._isToggle = true;
        // Much longer than the level's value of 1.5, so an effect that ended with the active time
        // instead would still be on at 1.6 s.
        row._activeTime = 10f;
        var skill = new Skill(row, 0) { _ch = ch };
        skill.Active(ch);
        // A local function and not a variable, so each check reads the character's present state.
        bool on() => type == SkillInfo.SKILLTYPE.INVINCIBLE ? ch._isImmotal : !ch._collider.Enabled;
        Assert.True(on());
        Run(skill, 1.4f);
        Assert.True(on());
        Run(skill, 0.2f);
        Assert.False(on());
    }

    [Fact]
    public void A_stun_row_stuns_every_third_hit_and_a_casting_lock_row_locks_at_its_end()
    {
        using var w = new GameplayWorld();
        var ch = Stage.Shooter("Player", Vector3.Zero);
        var row = Stage.Row(9106, SkillInfo.SKILLTYPE.STUN, value: 0.7f);
        row._isOnHit = true;
        // Hits are counted inside the skill, which is why a single skill object takes all nine.
        row._onHitCount = 3;
        var skill = new Skill(row, 0) { _ch = ch };
        var obj = new SceneObject("Target");
        var enemy = obj.AddComponent<Enemy>();
        var stunnedAt = new List<int>();
        for (int hit = 1; hit <= 9; hit++)
        {
            // The flag is cleared before each hit; otherwise the stun from hit 3 would make hits 4
            // and 5 look like stuns too.
            enemy._isStunned = false;
            skill.OnHit(enemy);
            if (enemy._isStunned) stunnedAt.Add(hit);
        }
        Assert.Equal(new[] { 3, 6, 9 }, stunnedAt);
        // The level's value is the length of the stun.
        Assert.Equal(0.7f, enemy._stunTime, 4);

        var locking = Stage.Row(9107);
        locking._isCastingLock = true;
        var cast = new Skill(locking, 0) { _ch = ch };
        // The lock is set when the cast ends, so ending it directly is enough to see it.
        cast.DeActive();
        Assert.True(ch._isCastingLock);
    }

    [Fact]
    public void A_double_shot_fires_two_volleys_beside_the_usual_origin()
    {
        using var w = new GameplayWorld();
        Stage.Json(w.World, "Test/Shot", Stage.BulletJson("Shot", speed: 0f));
        // Builds a pattern of five emitters at -20, -10, 0, 10 and 20 degrees. It has no _info
        // entries, so no delays are given.
        var fan = new System.Text.StringBuilder("""{ "name": "Five", "tag": "Player", "components": [ { "type": "PatternShot", "_trRoot": "@.", "_emitter": [""");
        for (int i = 0; i < 5; i++) fan.Append(i == 0 ? "" : ", ").Append($"\"@E{i}\"");
        fan.Append("] } ], \"children\": [");
        for (int i = 0; i < 5; i++) fan.Append(i == 0 ? "" : ", ").Append($$"""{ "template": "Prefabs/ObjEmitter", "name": "E{{i}}", "rotation": [0, 0, {{i * 10 - 20}}], "components": [ { "type": "Emitter", "_prefBullet": "Test/Shot" } ] }""");
        fan.Append("] }");
        Stage.Json(w.World, "Test/Five", fan.ToString());
        var ch = Stage.Shooter("Player", new Vector3(1f, 0f, 0f));
        var row = Stage.Row(9108);
        row._isDoubleShotEnable = true;
        var skill = new Skill(row, 0) { _ch = ch };
        skill.AllocPattern(ch, "Test/Five");

        skill.Shoot(ch, null, true, true, true);
        var bullets = Stage.LiveBullets(w.World);
        // Counted without running a frame: both volleys of five come out inside Shoot.
        Assert.Equal(10, bullets.Count);
        // The shooter stands at x 1 and the volleys start 0.3 to either side, at 0.7 and 1.3.
        Assert.Equal(5, bullets.Count(b => MathF.Abs(b.Root.Position.X - 0.7f) < 1e-4f));
        Assert.Equal(5, bullets.Count(b => MathF.Abs(b.Root.Position.X - 1.3f) < 1e-4f));
        // The two volleys count as one shot.
        Assert.Equal(1, skill._shootCount);

        // Without the buff's row flag one volley only.
        row._isDoubleShotEnable = false;
        skill.Shoot(ch, null, true, true, true);
        // The ten earlier bullets have speed 0 and are still alive, so one more volley of five
        // makes 15.
        Assert.Equal(15, Stage.LiveBullets(w.World).Count);
    }

    [Fact]
    public void The_factory_applies_passives_once_and_names_the_behaviour_classes()
    {
        using var w = new GameplayWorld();
        var ch = Stage.Shooter("Player", Vector3.Zero);
        // A value of 2.4 is added to what a fresh character has: 3.4 where the field starts at 1,
        // 2.4 where it starts at 0. Shells are whole, so 2.4 gives 2. The CRIRATE case sums three
        // unrelated fields and expects 1 + 1 + 0, showing that it leaves them alone.
        var cases = new (SkillInfo.SKILLTYPE Type, Func<Character, float> Read, float Expected)[]
        {
            (SkillInfo.SKILLTYPE.BULLET_EXPPOWER, c => c._shootExpPower, 2.4f),
            (SkillInfo.SKILLTYPE.BULLET_EXPRADIUS, c => c._shootExpRadius, 2.4f),
            (SkillInfo.SKILLTYPE.GOLDRUSH, c => c._goldRate, 3.4f),
            (SkillInfo.SKILLTYPE.ATTACKSPEED, c => c._atkSpeed, 3.4f),
            (SkillInfo.SKILLTYPE.KNOCKBACK, c => c._knockback, 2.4f),
            (SkillInfo.SKILLTYPE.ADD_SHELL, c => c._shellNum, 2f),
            (SkillInfo.SKILLTYPE.CRIRATE, c => c._atkSpeed + c._goldRate + c._knockback, 2f),
        };
        foreach (var (type, read, expected) in cases)
        {
            // A new shooter for each case, so that one passive's effect does not add to the next.
            var fresh = Stage.Shooter("Player", Vector3.Zero);
            SkillFactory.InitSkill(fresh, SkillFactory.CreateSkill(Stage.Row(9200 + (int)type, type, value: 2.4f), 0)!);
            Assert.Equal(expected, read(fresh), 3);
        }
        var slow = Stage.Shooter("Player", Vector3.Zero);
        SkillFactory.InitSkill(slow, SkillFactory.CreateSkill(Stage.Row(9230, SkillInfo.SKILLTYPE.SLOW_30, value: 1.5f), 0)!);
        // The slow rate of 0.3 comes with the type, and the row's value sets the duration instead.
        Assert.Equal(0.3f, slow._slowRate, 4);
        Assert.Equal(1.5f, slow._slowTime, 4);

        Assert.Null(SkillFactory.CreateSkill(null, 0));
        Assert.Contains("CreateSkill is fail : info is null", w.Capture.Lines);
        // Rows 266 and 870 get their class by id. The two rows with id 12 differ only in type:
        // MAGNET has a class of its own, BULLET has none and gives null.
        Assert.Equal("SkillSkyfall", SkillFactory.KindName(Stage.Row(266)));
        Assert.Equal("SkillRevive", SkillFactory.KindName(Stage.Row(870)));
        Assert.Equal("SkillMagnet", SkillFactory.KindName(Stage.Row(12, SkillInfo.SKILLTYPE.MAGNET)));
        Assert.Null(SkillFactory.KindName(Stage.Row(12, SkillInfo.SKILLTYPE.BULLET)));
        // A kind whose class is not in the game yet is said plainly and made as a plain skill.
        var shield = SkillFactory.CreateSkill(Stage.Row(9300, SkillInfo.SKILLTYPE.SHIELD), 0);
        Assert.NotNull(shield);
        // Holds in both states: the warning is required only when the factory fell back to a plain
        // Skill.
        if (shield!.GetType() == typeof(Skill))
            Assert.Contains(w.Capture.Warnings, l => l.Contains("SkillShield is not built yet"));
    }
}
