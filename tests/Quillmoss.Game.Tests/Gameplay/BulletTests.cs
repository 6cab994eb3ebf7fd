/*
 * Follows bullets from spawn to death on a real mission scene: direct hits, explosions, bounces,
 * shells, lifetime and return to the pool. A test opens a GameplayWorld, calms the field with
 * QuietField, registers a small JSON template where it needs one, then places targets with
 * PlaceEnemy and shoots with Fire. Fire gives each bullet an attack power of 10, which is where
 * the expected hit points come from. Template paths must be registered before Fire asks for them.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>Bullets on the game scene's field, with the run's own spawning turned off.</summary>
public class BulletTests
{
    private static GameManager QuietField(GameplayWorld w)
    {
        var game = w.OpenMission(0);
        game._isCreateEnemyLine = false;
        game._isCreateMeteo = false;
        game._isCreateGrelk = false;
        game._isCreateBoss = false;
        // The hero stays out of the way: far left, not shooting.
        var hero = game._player!;
        hero._isImmotal = true;
        hero._isAutoShot = false;
        hero.SetPosition(new Vector3(-2.3f, -3f, 0f));
        // The target is moved along with the hero, otherwise he would set off back to his old
        // target and could cross the test's line of fire.
        hero._vTargetPos = hero.Root.Position;
        return game;
    }

    private static Enemy PlaceEnemy(GameManager game, Vector3 at, float hp = 1000f)
    {
        var e = game.CreateEnemy()!;
        e.SetModelType((int)Enemy.MODELTYPE.CASTER);
        // Hit points are written after the model type, so the number the test gave is the one that
        // stands. The default of 1000 lets an enemy survive every hit and show the exact damage.
        e._valueHP.Set(hp, hp);
        e._speed = -game._playerSpeed; // stands still
        e.Root.Position = at;
        return e;
    }

    /// <summary>
    /// The pooled flag goes both to CreateBullet and onto the bullet, and the two must agree: on
    /// death it decides between going back to the pool and being destroyed.
    /// </summary>
    private static Bullet Fire(GameplayWorld w, string template, Vector3 at, Character? shooter, bool pooled = true)
    {
        var obj = GameManager.CreateBullet(w.Template(template), at, pooled)!;
        var b = obj.GetComponent<Bullet>()!;
        b._chShooter = shooter;
        b._charAtkPower = 10f;
        b._isPoolSpawn = pooled;
        return b;
    }

    [Fact]
    public void An_explosion_hurts_every_enemy_within_its_radius_and_is_never_critical()
    {
        using var w = new GameplayWorld();
        var game = QuietField(w);
        Stage.Json(w.World, "Test/Bomb", Stage.BulletJson("Bomb", extra: ", \"_expPower\": 40, \"_expRadius\": 1"));
        var hit = PlaceEnemy(game, new Vector3(0f, 3f, 0f));
        // Its x lies 0.8 from the struck enemy, inside the blast radius of 1, while the far one at
        // 2 lies outside.
        var near = PlaceEnemy(game, new Vector3(0.8f, 3f, 0f));
        var far = PlaceEnemy(game, new Vector3(2f, 3f, 0f));
        var hero = game._player!;
        // A critical rate of 100 makes the direct hit critical, so an explosion reported as not
        // critical shows that it ignores the rate.
        hero._charCore = new CharCore { _criRate = 100f, _criPower = 2f };
        var hits = new List<(IObj, float, bool)>();
        game._delDemagedEnemy += (e, d, c) => hits.Add((e, d, c));

        Fire(w, "Test/Bomb", new Vector3(0f, 2.2f, 0f), hero);
        w.Seconds(0.5f);

        // The struck enemy pays twice: 10 × 2 for the critical hit and 40 for the blast, leaving
        // 940.
        Assert.Equal(1000f - 20f - 40f, hit._valueHP.Value, 3);
        Assert.Equal(1000f - 40f, near._valueHP.Value, 3);
        Assert.Equal(1000f, far._valueHP.Value, 3);
        Assert.Contains((hit, 20f, true), hits);
        Assert.Contains((near, 40f, false), hits);
        Assert.DoesNotContain(hits, h => h.Item1 == far);
    }

    [Fact]
    public void A_bouncing_bullet_turns_to_the_next_enemy_and_dies_when_its_bounces_are_used()
    {
        using var w = new GameplayWorld();
        var game = QuietField(w);
        Stage.Json(w.World, "Test/Disc", """
            { "name": "Disc", "components": [
                { "type": "Bullet", "_trRoot": "@.", "_speed": 12, "_hitPowerRate": 1, "_isBounceEnable": true, "_bounceNum": 1, "_bouncePowerRate": 0.5 },
                { "type": "SphereCollider", "radius": 0.1 } ] }
            """);
        var first = PlaceEnemy(game, new Vector3(0f, 2f, 0f));
        // From the first enemy this one is about 2.1 units away and the bystander about 4.5, so
        // the single bounce should choose this one.
        var second = PlaceEnemy(game, new Vector3(1.5f, 3.5f, 0f));
        var bystander = PlaceEnemy(game, new Vector3(-2f, 6f, 0f));
        var disc = Fire(w, "Test/Disc", new Vector3(0f, 1f, 0f), game._player);

        w.Seconds(1.5f);

        Assert.Equal(990f, first._valueHP.Value, 3);
        // The bounce halves the power, so the second hit takes 10 × 0.5 = 5.
        Assert.Equal(995f, second._valueHP.Value, 3);
        Assert.Equal(1000f, bystander._valueHP.Value, 3);
        Assert.True(disc._isDie);
        // The count ends one above _bounceNum: the first hit uses the one bounce allowed, and the
        // second goes over the limit and kills the disc.
        Assert.Equal(2, disc._bounceCount);
    }

    [Fact]
    public void A_killed_bullet_releases_its_shells_round_its_course_but_one_leaving_the_field_does_not()
    {
        using var w = new GameplayWorld();
        var game = QuietField(w);
        Stage.Json(w.World, "Test/Shell", Stage.BulletJson("Shell", speed: 0f));
        Stage.Json(w.World, "Test/Mother", Stage.BulletJson("Mother", speed: 0f, extra: ", \"_prefShell\": \"Test/Shell\", \"_countShell\": 4"));

        var mother = Fire(w, "Test/Mother", new Vector3(0f, 2f, 0f), game._player);
        mother.Die(true);
        // No frame is played after Die, so the shells are read exactly where and how they were
        // released.
        var shells = Stage.LiveBullets(w.World).Where(b => b.Name == "Shell").ToList();
        Assert.Equal(4, shells.Count);
        // The shells appear one unit below the mother bullet, which died at y = 2.
        Assert.All(shells, s => Assert.Equal(1f, s.Root.Position.Y, 4));
        var angles = shells.Select(s => MathF.Atan2(s._vShootDir.Y, s._vShootDir.X) * 180f / MathF.PI).OrderBy(a => a).ToArray();
        // Four shells share the full circle, 360 / 4 = 90 degrees apart. Sorting first makes the
        // check independent of the order of release.
        for (int i = 1; i < 4; i++) Assert.Equal(90f, angles[i] - angles[i - 1], 2);
        Assert.All(shells, s => Assert.Equal(game._player, s._chShooter));

        var leaving = Fire(w, "Test/Mother", new Vector3(0f, 2f, 0f), game._player);
        leaving.Die(false);
        // The count is still the four shells of the first bullet, so Die(false) added none.
        Assert.Equal(4, Stage.LiveBullets(w.World).Count(b => b.Name == "Shell"));
    }

    [Fact]
    public void Lifetime_contact_delay_and_one_hit_per_flight()
    {
        using var w = new GameplayWorld();
        var game = QuietField(w);
        Stage.Json(w.World, "Test/Slow", """
            { "name": "Slow", "components": [
                { "type": "Bullet", "_trRoot": "@.", "_speed": 3, "_hitPowerRate": 1, "_isCollisionDestroy": false },
                { "type": "SphereCollider", "radius": 0.1 } ] }
            """);
        var early = PlaceEnemy(game, new Vector3(0f, 2.4f, 0f));
        var late = PlaceEnemy(game, new Vector3(0f, 3.8f, 0f));
        var b = Fire(w, "Test/Slow", new Vector3(0f, 1.9f, 0f), game._player);
        // Contacts start after 0.3 s, when the bullet has flown 3 × 0.3 = 0.9 units to y = 2.8 and
        // its centre is past the early enemy at 2.4. It reaches the late one at 3.8 after about
        // 0.63 s.
        b._collideInitTime = 0.3f;
        b._lifeTime = 1.6f;

        // Met while the bullet ignores contacts: passed through.
        w.Seconds(0.35f);
        Assert.Equal(1000f, early._valueHP.Value);
        // Met after: hit, once, however long they stay in touch.
        w.Seconds(0.8f);
        Assert.Equal(990f, late._valueHP.Value, 3);
        Assert.Equal(1000f, early._valueHP.Value);
        Assert.False(b._isDie);
        w.Seconds(0.5f);
        // By now 1.65 s have passed against a lifetime of 1.6 s. Contact does not destroy this
        // bullet, so its lifetime is what ended it.
        Assert.True(b._isDie);
        Assert.Equal(990f, late._valueHP.Value, 3);
    }

    [Fact]
    public void A_dead_pool_bullet_goes_back_to_the_pool_and_its_next_flight_starts_clean()
    {
        using var w = new GameplayWorld();
        var game = QuietField(w);
        Stage.Json(w.World, "Test/Pooled", Stage.BulletJson("Pooled", extra: ", \"_expPower\": 5"));
        var template = w.Template("Test/Pooled");
        var first = Fire(w, "Test/Pooled", new Vector3(0f, 0f, 0f), game._player);
        // These three changes are deliberate leftovers: a reused bullet that kept them would
        // explode with 35, hit four times as hard and fly sideways.
        first._expPower += 30f;
        first._dmgRate = 4f;
        first._vShootDir = new Vector3(1f, 0f, 0f);
        first.Die(true);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(1, w.World.Pools.IdleCount(template));

        var second = Fire(w, "Test/Pooled", new Vector3(0f, 0f, 0f), game._player);
        Assert.Same(first, second);
        Assert.Equal(0, w.World.Pools.IdleCount(template));
        // The power is back at the template's 5, not at zero, so the reset restores what the
        // template says.
        Assert.Equal(5f, second._expPower);
        Assert.Equal(1f, second._dmgRate);
        Assert.Equal(new Vector3(0f, 1f, 0f), second._vShootDir);
        Assert.False(second._isDie);

        // A fresh copy is destroyed instead.
        var copy = Fire(w, "Test/Pooled", new Vector3(0f, 0f, 0f), game._player, pooled: false);
        copy.Die(true);
        // Destruction is checked only after a frame has been played, whereas the pooled bullet
        // above was put away at once.
        w.Frames(1);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_bullet_leaving_the_top_dies_without_its_effects_but_still_explodes()
    {
        using var w = new GameplayWorld();
        var game = QuietField(w);
        Stage.Json(w.World, "Test/Up", Stage.BulletJson("Up", speed: 12f, extra: ", \"_expPower\": 40, \"_expRadius\": 1.2, \"_prefEffectDie\": \"Prefabs/Effect/eff_hit\""));
        // The enemy stands 0.9 to the side of the bullet's path, within the blast radius of 1.2.
        var nearTop = PlaceEnemy(game, new Vector3(1.5f, 8.5f, 0f));
        var b = Fire(w, "Test/Up", new Vector3(0.6f, 7f, 0f), game._player);
        w.Seconds(0.5f);
        Assert.True(b._isDie);
        // Losing exactly 40 means the blast alone reached it, since a direct hit would have cost
        // 10 more.
        Assert.Equal(960f, nearTop._valueHP.Value, 3);
        Assert.DoesNotContain(Stage.All<EffectBase>(w.World), e => e.IsActiveAndEnabled);
    }

    [Fact]
    public void A_corpse_takes_no_more_hits_and_bouncing_shots_gain_the_skills_bounces()
    {
        using var w = new GameplayWorld();
        var game = QuietField(w);
        var dead = PlaceEnemy(game, new Vector3(0f, 3f, 0f), hp: 5f);
        dead.Die(true);
        int hits = 0;
        // The counter is attached after the death, so only the bullet's contact could raise it.
        game._delDemagedEnemy += (_, _, _) => hits++;
        var through = Fire(w, "Prefabs/Bullet/Marive/Shot01", new Vector3(0f, 2.8f, 0f), game._player);
        w.Frames(3);
        Assert.Equal(0, hits);
        // The corpse does not use the bullet up either; it flies on.
        Assert.False(through._isDie);

        // Daxo's discs bounce once more for every attack level.
        var row = Stage.Row(9400);
        var skill = new Skill(row, 0) { _bounceNum = 3 };
        var daxo = Stage.Shooter("Player", new Vector3(-2f, -3f, 0f));
        skill.AllocPattern(daxo, "Prefabs/Pattern/Daxo/PattenrShot_01");
        skill.Shoot(daxo, null, true, true, false);
        var discs = Stage.LiveBullets(w.World).Where(b => b._chShooter == daxo).ToList();
        Assert.Equal(2, discs.Count);
        // The discs' own single bounce and the skill's 3 are added, giving 4.
        Assert.All(discs, d => Assert.Equal(1 + 3, d._bounceNum));
        // The first discs are cleared away so that the next query finds only the second volley,
        // which must be back at 1 bounce with no bonus carried over.
        foreach (var d in discs) d.Die(false);
        skill._bounceNum = 0;
        skill.Shoot(daxo, null, true, true, false);
        Assert.All(Stage.LiveBullets(w.World).Where(b => b._chShooter == daxo), d => Assert.Equal(1, d._bounceNum));
    }
}
