/*
 * Checks how a skill's PatternShot turns into bullets: when each emitter fires, in which
 * direction, with what damage and at which target. The firing tests register a bullet template and
 * FanPattern as resources, let a Skill allocate the pattern for a shooter, call Shoot, and then
 * step frames to release the delayed emitters. The order matters, since the pattern refers to the
 * bullet by name and Shoot needs an allocated pattern. The last test skips skills and lets
 * PatternShot lay out and remove its own emitters.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class PatternTests
{
    /// <summary>
    /// Delay, angle and power rate differ for each of the three emitters, so a mix-up between an
    /// emitter and its _info entry shows in the results.
    /// </summary>
    private const string FanPattern = """
        { "name": "Fan", "tag": "Player",
          "components": [ { "type": "PatternShot", "_trRoot": "@.", "_prefBullet": "Test/Shot",
              "_emitter": ["@E0", "@E1", "@E2"],
              "_info": [ { "_shootDelay": 0, "_powRate": 1 }, { "_shootDelay": 0.1, "_powRate": 2 }, { "_shootDelay": 0.2, "_powRate": 0.5 } ] } ],
          "children": [
            { "template": "Prefabs/ObjEmitter", "name": "E0", "rotation": [0, 0, 0], "components": [ { "type": "Emitter", "_pattern": "@.", "_prefBullet": "Test/Shot" } ] },
            { "template": "Prefabs/ObjEmitter", "name": "E1", "rotation": [0, 0, 15], "components": [ { "type": "Emitter", "_pattern": "@.", "_prefBullet": "Test/Shot" } ] },
            { "template": "Prefabs/ObjEmitter", "name": "E2", "rotation": [0, 0, -15], "components": [ { "type": "Emitter", "_pattern": "@.", "_prefBullet": "Test/Shot" } ] } ] }
        """;

    [Fact]
    public void Three_emitters_fire_point_one_seconds_apart_each_along_its_own_axis()
    {
        using var w = new GameplayWorld();
        // A bullet with speed 0 stays where it was fired, so its start position can still be read
        // many frames later.
        Stage.Json(w.World, "Test/Shot", Stage.BulletJson("Shot", speed: 0f));
        Stage.Json(w.World, "Test/Fan", FanPattern);
        var shooter = Stage.Shooter("Player", new Vector3(0f, -1f, 0f));
        var skill = new Skill(Stage.Row(9001, value: 3f), 0);
        skill._ch = shooter;
        var pattern = skill.AllocPattern(shooter, "Test/Fan");
        Assert.NotNull(pattern);

        // The emitter with delay 0 fires inside this call, before any frame has run.
        skill.Shoot(shooter, null, true, true, false);
        var fired = new List<(int Frame, Bullet Bullet)>();
        // Twenty frames reach well past the last shot at frame 12, so an unwanted fourth bullet
        // would be caught too.
        for (int frame = 0; frame < 20; frame++)
        {
            // Looks before stepping, so the recorded number is the count of frames run since
            // Shoot, and a bullet is listed only at its first sighting.
            foreach (var b in Stage.LiveBullets(w.World))
                if (!fired.Any(f => f.Bullet == b)) fired.Add((frame, b));
            w.Frames(1);
        }

        Assert.Equal(3, fired.Count);
        // 0.1 s is six frames at 60 a second.
        Assert.Equal(new[] { 0, 6, 12 }, fired.Select(f => f.Frame).ToArray());
        // Measures degrees from straight up, counter-clockwise positive, to match a rotation about
        // z. An emitter turned by 15 shoots along (-0.259, 0.966), and negating x gives 15 back.
        float Angle(Bullet b) => MathF.Atan2(-b._vShootDir.X, b._vShootDir.Y) * 180f / MathF.PI;
        Assert.Equal(0f, Angle(fired[0].Bullet), 2);
        Assert.Equal(15f, Angle(fired[1].Bullet), 2);
        Assert.Equal(-15f, Angle(fired[2].Bullet), 2);
        // Damage factor: the level's value times the emitter's share.
        Assert.Equal(new[] { 3f, 6f, 1.5f }, fired.Select(f => f.Bullet._dmgRate).ToArray());
        // They leave 0.35 above the shooter and go for enemies.
        Assert.All(fired, f => Assert.Equal(-0.65f, f.Bullet.Root.Position.Y, 3));
        Assert.All(fired, f => Assert.Equal("Enemy", f.Bullet._strTargetTag));
    }

    [Fact]
    public void An_enemys_pattern_is_flipped_and_fires_down_the_field_at_the_hero()
    {
        using var w = new GameplayWorld();
        Stage.Json(w.World, "Test/Shot", Stage.BulletJson("Shot", speed: 0f));
        Stage.Json(w.World, "Test/Fan", FanPattern);
        // The template itself is tagged Player; the shooter's Enemy tag is what makes the pattern
        // turn round and aim at the player.
        var boss = Stage.Shooter("Enemy", new Vector3(0f, 4f, 0f));
        var skill = new Skill(Stage.Row(9002), 0);
        skill.AllocPattern(boss, "Test/Fan");

        skill.Shoot(boss, null, true, true, false);
        // Only the emitter without a delay has fired so far, and its axis points straight down.
        var first = Assert.Single(Stage.LiveBullets(w.World));
        Assert.Equal(-1f, first._vShootDir.Y, 4);
        Assert.Equal("Player", first._strTargetTag);
        // One frame more than the 12 that the longest delay of 0.2 s takes.
        w.Frames(13);
        var all = Stage.LiveBullets(w.World);
        Assert.Equal(3, all.Count);
        // The outer shots lean 15 degrees from straight down, which gives a y of -cos 15 = -0.966,
        // just beyond the limit.
        Assert.All(all, b => Assert.True(b._vShootDir.Y < -0.96f));
    }

    [Fact]
    public void Destroying_the_pattern_cancels_the_shots_still_waiting()
    {
        using var w = new GameplayWorld();
        Stage.Json(w.World, "Test/Shot", Stage.BulletJson("Shot", speed: 0f));
        Stage.Json(w.World, "Test/Fan", FanPattern);
        var shooter = Stage.Shooter("Player", Vector3.Zero);
        var skill = new Skill(Stage.Row(9003), 0);
        var pattern = skill.AllocPattern(shooter, "Test/Fan")!;
        skill.Shoot(shooter, null, true, true, false);
        // Two frames are 0.033 s, so the shots due at 0.1 s and 0.2 s are still pending.
        w.Frames(2);
        // A new level's pattern replaces it before the delayed emitters fire.
        skill.AllocPattern(shooter, "Test/Fan");
        // Long enough for both pending shots to have come out had they survived. The single bullet
        // left is the one fired at once.
        w.Frames(20);
        Assert.Single(Stage.LiveBullets(w.World));
        Assert.True(pattern.IsDestroyed);
    }

    [Fact]
    public void Authoring_lays_out_a_fan_from_the_emitter_template()
    {
        using var w = new GameplayWorld();
        var obj = new SceneObject("Authoring") { Tag = "Player" };
        var pattern = obj.AddComponent<PatternShot>();
        // The three settings must be in place before LayoutFan, which builds the emitters from
        // them.
        pattern._emitterNum = 5;
        pattern._emitterAngle = 10f;
        pattern._emitterSpace = 0.05f;
        pattern.LayoutFan();

        Assert.Equal(5, pattern._emitter.Length);
        Assert.Equal(new[] { "Emitter 0", "Emitter 1", "Emitter 2", "Emitter 3", "Emitter 4" }, pattern._emitter.Select(e => e!.Name).ToArray());
        Assert.All(pattern._emitter, e => Assert.Equal("Player", e!.Tag));
        float[] angles = pattern._emitter.Select(e => MathF.Atan2(-e!.Transform.Up.X, e.Transform.Up.Y) * 180f / MathF.PI).ToArray();
        // The fan is centred on straight up: emitter i stands at (i - 2) times 10 degrees, from
        // -20 to 20.
        Assert.Equal(new[] { -20f, -10f, 0f, 10f, 20f }, angles.Select(a => MathF.Round(a, 3)).ToArray());
        // Delays grow by _emitterSpace per emitter, so the last of five waits 4 times 0.05 = 0.2
        // s. Rounding removes float error before the exact comparison.
        Assert.Equal(new[] { 0f, 0.05f, 0.1f, 0.15f, 0.2f }, pattern._info.Select(i => MathF.Round(i!._shootDelay, 3)).ToArray());

        pattern.DestroyAllEmitter();
        Assert.Empty(pattern._emitter);
        // No frame has run since the call, so the emitters must leave their parent immediately.
        Assert.Equal(0, obj.Transform.ChildCount);
    }
}
