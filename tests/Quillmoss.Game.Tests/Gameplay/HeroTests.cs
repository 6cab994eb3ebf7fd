/*
 * Checks the hero's own rules in the game scene: steering, critical hits, attack levels, default
 * attacks, death and revival, and pets. The tests open a mission through Quiet, which turns off
 * the creation of enemy lines, meteors, the monster and the boss, then change the hero's fields or
 * call its methods and read the result, often after some frames. Where single volleys are counted,
 * automatic fire is turned off and the shot is made through OnAniShoot.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class HeroTests
{
    private static GameManager Quiet(GameplayWorld w, int mission = 0)
    {
        var game = w.OpenMission(mission);
        game._isCreateEnemyLine = false;
        game._isCreateMeteo = false;
        game._isCreateGrelk = false;
        game._isCreateBoss = false;
        return game;
    }

    /// <summary>
    /// The finger is given in field units and turned into a screen point, the form the input takes.
    /// It stays down until the next SetPointer, so later frames go on steering to it.
    /// </summary>
    private static void Point(GameplayWorld w, Vector2 field) =>
        w.World.Input.SetPointer(Camera.Main!.WorldToScreen(new Vector3(field, 0f)), true);

    [Fact]
    public void The_finger_steers_the_hero_within_the_clamps()
    {
        using var w = new GameplayWorld();
        var hero = Quiet(w)._player!;
        var input = hero.GetComponent<PlayerInput>()!;

        // The point lies outside on both axes: 4 is cut to 2.3 and 8 to 4.5. The target is cut
        // after one frame, while the hero itself is given time to get there.
        Point(w, new Vector2(4f, 8f));
        w.Frames(1);
        Assert.Equal(2.3f, hero._vTargetPos.X, 2);
        Assert.Equal(4.5f, hero._vTargetPos.Y, 2);
        w.Seconds(1.5f);
        Assert.Equal(new Vector3(2.3f, 4.5f, 0f), hero.Root.Position, new Vec3Near(0.02f));

        Point(w, new Vector2(-1f, 2f));
        w.Frames(1);
        Assert.Equal(-1f, hero._vTargetPos.X, 2);
        Assert.Equal(2f, hero._vTargetPos.Y, 2);

        // Without vertical movement the height is -1 whatever the finger's, and x still stops at
        // -2.3. The hero is already there after one frame, where free steering was given 1.5
        // seconds.
        input._isVertMoveEnable = false;
        Point(w, new Vector2(-3.5f, 6f));
        w.Frames(1);
        Assert.Equal(new Vector3(-2.3f, -1f, 0f), hero.Root.Position, new Vec3Near(0.02f));

        // Released: the hero stays where it was sent.
        w.World.Input.SetPointer(Vector2.Zero, false);
        input._isVertMoveEnable = true;
        var before = hero._vTargetPos;
        w.Frames(3);
        Assert.Equal(before, hero._vTargetPos);
    }

    [Fact]
    public void Criticals_follow_the_cores_rate_and_power()
    {
        using var w = new GameplayWorld();
        var hero = Quiet(w)._player!;
        hero._charCore = new CharCore { _criRate = 100f, _criPower = 2.5f };
        Assert.True(Enumerable.Range(0, 200).All(_ => hero.IsCriAttack));
        Assert.Equal(2.5f, hero.CriPower);
        hero._charCore._criRate = 0f;
        Assert.True(Enumerable.Range(0, 200).Count(_ => hero.IsCriAttack) < 3);
        hero._charCore._criRate = 25f;
        int crits = Enumerable.Range(0, 4000).Count(_ => hero.IsCriAttack);
        // The rate is a percentage, so 25 should give about 1000 of 4000 draws. The standard
        // deviation is near 27, which puts both limits more than five deviations away, so chance
        // alone hardly ever fails this.
        Assert.InRange(crits, 850, 1150);
        hero._charCore = null;
        Assert.False(hero.IsCriAttack);
        Assert.Equal(1f, hero.CriPower);
    }

    [Fact]
    public void Each_attack_level_fires_a_stronger_volley_up_to_the_fifth()
    {
        using var w = new GameplayWorld();
        var hero = Quiet(w)._player!;
        hero._isAutoShot = false;
        var def = hero.GetDefaultSkill()!;
        var volleys = new List<(int Bullets, float Power, float Spread)>();
        for (int level = 0; level <= 4; level++)
        {
            Assert.Equal(level, hero._attackLevel);
            Assert.Equal(hero.GetDefPattern(level), hero.GetDefPattern(hero._attackLevel));
            // Bullets of the level before may still be flying; they are removed so that the count
            // and the sum below belong to one volley.
            foreach (var b in Stage.LiveBullets(w.World)) b.Die(false);
            hero.OnAniShoot(def.ID.ToString());
            w.Seconds(0.4f);
            var shots = Stage.All<Bullet>(w.World).Where(b => b.IsActiveAndEnabled && b._chShooter == hero).ToList();
            float power = shots.Sum(b => b.HitDamage);
            float spread = shots.Count == 0 ? 0f : shots.Max(b => MathF.Abs(b._vShootDir.X));
            volleys.Add((shots.Count, power, spread));
            hero.ShotLevelUp();
        }
        Assert.Equal(4, hero._attackLevel);
        hero.ShotLevelUp();
        Assert.Equal(4, hero._attackLevel);
        for (int i = 1; i < volleys.Count; i++)
        {
            Assert.True(volleys[i].Bullets > volleys[i - 1].Bullets, $"level {i + 1} fires more than level {i}: {volleys[i]} vs {volleys[i - 1]}");
            Assert.True(volleys[i].Power > volleys[i - 1].Power * 1.3f, $"level {i + 1} hits harder: {volleys[i]} vs {volleys[i - 1]}");
        }
        Assert.Equal("", hero.GetDefPattern(5));
        Assert.Equal("", hero.GetDefPattern(-1));
    }

    [Theory]
    [InlineData(0, "Marive")]
    [InlineData(1, "Nolia")]
    [InlineData(2, "Daxo")]
    [InlineData(3, "Pimbo")]
    [InlineData(4, "Wobrix")]
    [InlineData(5, "Salmur")]
    [InlineData(6, "Quobble")]
    [InlineData(7, "Fenlo")]
    [InlineData(8, "Torvik")]
    public void Every_hero_fires_its_own_default_attack_with_its_own_bullets(int idChar, string name)
    {
        using var w = new GameplayWorld();
        InitializeManager.Init();
        var user = UserData.Instance!;
        // The hero is added only if the user does not have it yet, and is selected before the
        // mission opens because the scene's player follows that selection.
        if (user.GetCharData(idChar) == null) user.AddCharacter(idChar);
        user.SelectChar = idChar;
        var hero = Quiet(w)._player!;
        w.Seconds(1.5f);

        var def = hero.GetDefaultSkill();
        Assert.NotNull(def);
        Assert.True(def!._info._isDefaultAtttak, $"skill {def.ID} is a default attack");
        Assert.Equal((SkillInfo.CHARTYPE)idChar, def._info._charType);
        Assert.StartsWith($"Prefabs/Bullet/{name}/", def._pattern!._prefBullet!.Path);
        Assert.Contains(Stage.LiveBullets(w.World), b => b._chShooter == hero);
        Assert.False(w.Capture.Contains("Bullet is null"));
    }

    [Fact]
    public void An_immortal_hero_destroys_the_bullet_a_mortal_one_dies_of_any_hit_and_a_revive_protects_two_seconds()
    {
        using var w = new GameplayWorld();
        var game = Quiet(w);
        var hero = game._player!;
        Stage.Json(w.World, "Test/Foe", Stage.BulletJson("Foe", speed: 0f));
        var foe = GameManager.CreateBullet(w.Template("Test/Foe"), Vector3.Zero, true)!.GetComponent<Bullet>()!;
        hero._isImmotal = true;
        hero.Damage(null, foe, 0.001f, false);
        Assert.True(foe._isDie);
        Assert.False(hero._isDie);
        hero.Damage(null, null, 0.001f, false);
        Assert.False(hero._isDie);

        hero._isImmotal = false;
        // The same 0.001 that did nothing above is now fatal: the flag decides, not the amount.
        hero.Damage(null, null, 0.001f, false);
        Assert.True(hero._isDie);
        w.Frames(2);
        Assert.True(game._isGameOver);
        Assert.False(game._isGameWin);

        game.Revive();
        Assert.False(hero._isDie);
        Assert.Equal(-1f, hero.Root.Position.Y);
        // The protection is measured from StartGame: still on at 1.9 seconds, gone at 2.1. The
        // shield effect is given one frame more than the flag to go out.
        game.StartGame();
        w.Seconds(1.9f);
        Assert.True(hero._isImmotal);
        Assert.True(hero._objEffShield!.ActiveSelf);
        w.Seconds(0.2f);
        Assert.False(hero._isImmotal);
        w.Frames(1);
        Assert.False(hero._objEffShield.ActiveSelf);
    }

    [Fact]
    public void A_pet_takes_its_share_of_the_heros_powers_and_follows_below_it()
    {
        using var w = new GameplayWorld();
        var game = Quiet(w);
        var hero = game._player!;
        hero._atkPower = 40f;
        hero._shootExpPower = 10f;
        hero._shootExpRadius = 2f;
        hero._knockback = 1f;
        game.CreatePet(5, new Vector3(0f, -0.03f, 0f));
        var pet = Assert.Single(hero._listPet);
        Assert.True(hero.ContainPet(5));
        // CreatePet sets the pet's powers at once, with no frame between. Each is the hero's value
        // times one share: with a share of 0.5, 40 would become 20 and 10 would become 5.
        float share = pet._petInfo!._statRate + pet._addRate;
        Assert.Equal(40f * share, pet._atkPower, 3);
        Assert.Equal(10f * share, pet._shootExpPower, 3);
        Assert.Equal(2f * share, pet._shootExpRadius, 3);
        Assert.Equal(1f * share, pet._knockback, 3);
        // The same pet is made once.
        game.CreatePet(5, new Vector3(0f, -0.03f, 0f));
        Assert.Single(hero._listPet);

        hero._isAutoShot = false;
        w.Seconds(8f);
        float below = hero.Root.Position.Y - pet.Root.Position.Y;
        Assert.InRange(below, 1.5f, 1.9f);
        // The pet's bullets are counted just before and just after the hero's shot, with no frame
        // between, so an extra one comes from that call.
        int before = Stage.LiveBullets(w.World).Count(b => b._chShooter == pet);
        hero.OnAniShoot(hero.GetDefaultSkill()!.ID.ToString());
        Assert.True(Stage.LiveBullets(w.World).Count(b => b._chShooter == pet) > before);
    }
}

public sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// A constant hash keeps the rule that equal values share a hash, since vectors that differ
    /// slightly can count as equal here.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
