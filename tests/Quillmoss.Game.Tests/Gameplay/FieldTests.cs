/*
 * Checks what moves on the field besides bullets: enemies, meteors, pickups and the scrolling
 * tiles, with the enemy manager's choice of type and target. Apart from the plain draw table, each
 * test opens a mission through Quiet, which stops the automatic spawning and parks the hero. It
 * then creates objects through GameManager, sets their positions and state by hand, and plays
 * frames or calls Damage directly. Where a hero is needed, the test moves him itself.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>Enemies, meteors, the keeper of enemies and the scrolling field.</summary>
public class FieldTests
{
    private static GameManager Quiet(GameplayWorld w, int mission = 1)
    {
        var game = w.OpenMission(mission);
        game._isCreateEnemyLine = false;
        game._isCreateMeteo = false;
        game._isCreateGrelk = false;
        game._isCreateBoss = false;
        game._player!._isAutoShot = false;
        game._player.SetPosition(new Vector3(-2.3f, -3f, 0f));
        // Position and target are set together, here and in the tests that move the hero, because
        // he travels toward his target as frames are played.
        game._player._vTargetPos = game._player.Root.Position;
        return game;
    }

    /// <summary>
    /// The rows sit on the edges of each band. With index 7, draw 7 is still SIEGE, 8 to 17 are the
    /// ten MELEE draws, and 18 begins CASTER. Index 0 gives the same pattern from 0, 1 and 11.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Enemy.MODELTYPE.SIEGE)]
    [InlineData(1, 0, Enemy.MODELTYPE.MELEE)]
    [InlineData(10, 0, Enemy.MODELTYPE.MELEE)]
    [InlineData(11, 0, Enemy.MODELTYPE.CASTER)]
    [InlineData(89, 0, Enemy.MODELTYPE.CASTER)]
    [InlineData(7, 7, Enemy.MODELTYPE.SIEGE)]
    [InlineData(8, 7, Enemy.MODELTYPE.MELEE)]
    [InlineData(17, 7, Enemy.MODELTYPE.MELEE)]
    [InlineData(18, 7, Enemy.MODELTYPE.CASTER)]
    public void The_model_type_follows_the_draw_and_the_missions_index(int draw, int index, Enemy.MODELTYPE expected) =>
        Assert.Equal(expected, EnemyManager.ModelTypeFor(draw, index));

    [Fact]
    public void Enemy_hit_points_grow_with_distance_and_with_the_stronger_models()
    {
        using var w = new GameplayWorld();
        var game = Quiet(w);
        var row = game._curMissionInfo!;
        game._curDistance = 100f;
        var e = game.CreateEnemy()!;
        // Hit points grow in a straight line: the mission's start value plus its slope times the
        // distance, which was set to 100 before the enemy was created.
        float hp = row._startHP + row._slopeHP * 100f;
        Assert.Equal(hp, e._valueHP.Max, 3);
        e._valueHP.Set(hp, hp);
        e.SetModelType((int)Enemy.MODELTYPE.SIEGE);
        Assert.Equal(3f, e.HPRate, 3);
        // Only the chosen type's model may be showing, so a change of type must switch the others
        // off.
        Assert.True(e._objModel[(int)Enemy.MODELTYPE.SIEGE]!.ActiveSelf);
        Assert.False(e._objModel[(int)Enemy.MODELTYPE.CASTER]!.ActiveSelf);
    }

    [Fact]
    public void A_siege_enemy_ignores_knock_back_and_slow_and_a_hit_for_exactly_its_hit_points_kills()
    {
        using var w = new GameplayWorld();
        var game = Quiet(w);
        Stage.Json(w.World, "Test/Push", Stage.BulletJson("Push", speed: 0f));
        // This bullet never touches anyone: it has no speed, and the test passes it to Damage by
        // hand to carry the knock-back and slow values.
        var bullet = GameManager.CreateBullet(w.Template("Test/Push"), new Vector3(-2f, -3f, 0f), true)!.GetComponent<Bullet>()!;
        bullet._knockback = 0.5f;
        bullet._slowRate = 0.5f;
        bullet._slowTime = 2f;

        var siege = game.CreateEnemy()!;
        siege.SetModelType((int)Enemy.MODELTYPE.SIEGE);
        siege.Root.Position = new Vector3(0f, 5f, 0f);
        siege.Damage(game._player, bullet, 1f, false);
        Assert.Equal(5f, siege.Root.Position.Y);
        Assert.Equal(1f, siege._speedRate);

        var caster = game.CreateEnemy()!;
        caster.SetModelType((int)Enemy.MODELTYPE.CASTER);
        caster.Root.Position = new Vector3(1f, 5f, 0f);
        caster.Damage(game._player, bullet, 1f, false);
        // Knock-back pushes up the field, against the enemy's advance: 5 + 0.5 = 5.5. No frame is
        // played, so nothing else has moved it.
        Assert.Equal(5.5f, caster.Root.Position.Y, 4);
        Assert.Equal(0.5f, caster._speedRate);

        // The damage equals the hit points left, which fixes the boundary: reaching exactly zero
        // is death. The critical flag is set so that its sound can be checked beside the
        // explosion's.
        caster.Damage(game._player, bullet, caster._valueHP.Value, true);
        Assert.True(caster._isDie);
        Assert.True(GameplayWorld.Playing(SOUND_ID.SFX_DAMAGE_CRI_01));
        Assert.True(GameplayWorld.Playing(SOUND_ID.SFX_EXPLOSION_01));
    }

    [Fact]
    public void Stuns_hold_an_enemy_in_place_and_a_pause_stops_it_while_its_timers_still_run()
    {
        using var w = new GameplayWorld();
        var game = Quiet(w);
        var e = game.CreateEnemy()!;
        e.Root.Position = new Vector3(0f, 8f, 0f);
        e.Stun(0.5f);
        w.Seconds(0.45f);
        Assert.Equal(8f, e.Root.Position.Y);
        w.Seconds(0.1f);
        Assert.False(e._isStunned);
        w.Seconds(1f);
        // It sinks again from the frame its stun ran out: 3 units a second.
        Assert.InRange(e.Root.Position.Y, 8f - 3f * 1.1f, 8f - 3f * 0.95f);

        e._speedRate = 0.5f;
        e._slowTime = 0.5f;
        game._isGamePause = true;
        float y = e.Root.Position.Y;
        w.Seconds(1f);
        Assert.Equal(y, e.Root.Position.Y);
        // The slow of 0.5 s ran out during the paused second, so the rate is back at 1 although
        // the enemy never moved.
        Assert.Equal(1f, e._speedRate);
    }

    [Fact]
    public void An_enemy_touching_a_boosting_hero_dies_as_a_kill_and_drops_pickups()
    {
        using var w = new GameplayWorld();
        var game = Quiet(w);
        var hero = game._player!;
        hero._isBoosting = true;
        hero.SetPosition(new Vector3(0f, -1f, 0f));
        hero._vTargetPos = hero.Root.Position;
        var e = game.CreateEnemy()!;
        e.Root.Position = new Vector3(0f, -0.4f, 0f);
        w.Frames(3);
        Assert.True(e._isDie);
        Assert.False(hero._isDie);
        // The collision counts toward the combo like a shot kill, and the hero survives it because
        // he is boosting.
        Assert.Equal(1, game._curCombo);
        Assert.InRange(game._buffItemManager.Count, 2, 3);
        Assert.Contains(w.Capture.Lines, l => l.StartsWith("Collide : "));
    }

    [Fact]
    public void A_meteor_drifts_toward_the_hero_while_high_then_falls_straight_and_takes_its_hits()
    {
        using var w = new GameplayWorld();
        var game = Quiet(w);
        var hero = game._player!;
        hero.SetPosition(new Vector3(1f, -1f, 0f));
        hero._vTargetPos = hero.Root.Position;
        int warned = 0;
        game._delCreateMeteo += _ => warned++;
        var meteo = game.CreateMeteo(new Vector3(1f, 20f, 0f))!.GetComponent<Meteo>()!;
        Assert.Equal(1, warned);
        Assert.InRange(meteo.Root.LocalScale.X, 1.2f, 2.4f);
        // Bigger meteors fall more slowly: a scale of 1.2 gives speed 10, and 2.4 gives 5.
        Assert.Equal(15f - 5f * meteo.Root.LocalScale.X / 1.2f, meteo._speed, 3);
        w.Frames(1);
        // Level with its target it goes left, then keeps to the hero's column while high up.
        Assert.True(meteo._vShootDir.X < 0f);
        Assert.True(w.RunUntil(() => meteo.Root.Position.Y < 9f, 5f));
        Assert.Equal(1f, meteo.Root.Position.X, 1);
        w.Frames(2);
        // Once low, the direction is exactly straight down, so the hero can step out of its way.
        Assert.Equal(new Vector3(0f, -1f, 0f), meteo._vShootDir);

        // A meteor counts hits, not damage: one fewer than _hpCount leaves it alive and the next
        // destroys it. The hits carry no bullet, so Damage must accept null there.
        int hits = meteo._hpCount;
        for (int i = 0; i < hits - 1; i++) meteo.Damage(hero, null, 1f, false);
        Assert.False(meteo._isDie);
        meteo.Damage(hero, null, 1f, false);
        Assert.True(meteo._isDie);
        Assert.False(meteo.SceneObject.ActiveSelf);
        Assert.Equal(0, game._curScore);
    }

    [Fact]
    public void The_nearest_other_enemy_honours_the_upward_filter()
    {
        using var w = new GameplayWorld();
        var game = Quiet(w);
        var keeper = game._enemyManager;
        var self = game.CreateEnemy()!;
        self.Root.Position = new Vector3(0f, 3f, 0f);
        // With nobody else on the field the answer is null, so an enemy is never its own target.
        Assert.Null(keeper.FindOtherEnemy(self, false));
        var below = game.CreateEnemy()!;
        below.Root.Position = new Vector3(0.5f, 2f, 0f);
        var above = game.CreateEnemy()!;
        above.Root.Position = new Vector3(1.5f, 5f, 0f);
        // The lower enemy is about 1.1 away and the upper one 2.5, so the upper wins only when the
        // filter rules out the lower.
        Assert.Same(below, keeper.FindOtherEnemy(self, false));
        Assert.Same(above, keeper.FindOtherEnemy(self, true));
        above.Root.Position = new Vector3(1.5f, 1f, 0f);
        Assert.Null(keeper.FindOtherEnemy(self, true));
        // An index outside the list, at either end, gives null instead of throwing.
        Assert.Null(keeper.Get(-1));
        Assert.Null(keeper.Get(keeper.Count));
    }

    [Fact]
    public void Tiles_jump_up_when_they_leave_the_bottom_and_a_shorter_quake_keeps_the_longer_time()
    {
        using var w = new GameplayWorld();
        var game = Quiet(w);
        var field = game._scroll!;
        var a = field._trScrollObj[0]!;
        var b = field._trScrollObj[1]!;
        float gap = b.LocalPosition.Y - a.LocalPosition.Y;
        // Put tile a a hair above the bottom: the next fixed step carries it past and up.
        a.LocalPosition = new Vector3(0f, -13.99f, 0f);
        b.LocalPosition = new Vector3(0f, -13.99f + gap, 0f);
        w.Frames(2);
        Assert.True(a.LocalPosition.Y > b.LocalPosition.Y);
        // Both tiles scroll by the same amount, so the scroll cancels out. Tile b started one gap
        // above a, and adding that gap back leaves only the distance a jumped, _addPos.
        Assert.Equal(field._addPos, a.LocalPosition.Y - b.LocalPosition.Y + gap, 1);

        var start = field._trRoot!.Position;
        field.StartQuake(2f, 0.05f);
        field.StartQuake(0.5f, 0.2f);
        // The second quake is shorter but stronger: the running time stays at 2 s while the power
        // rises to 0.2.
        Assert.Equal(2f, field._quakeTime);
        Assert.Equal(0.2f, field._quakePower);
        w.Seconds(1f);
        Assert.True(field._isQuake);
        w.Seconds(1.1f);
        Assert.False(field._isQuake);
        // The root must end exactly where it began, or repeated quakes would shift the field
        // little by little.
        Assert.Equal(start, field._trRoot.Position);
    }

    [Fact]
    public void Pickups_fall_back_are_held_in_the_field_and_pay_when_the_hero_touches_them()
    {
        using var w = new GameplayWorld();
        var game = Quiet(w);
        var hero = game._player!;
        var obj = game.CreateBuffItem(new Vector3(1.9f, 3f, 0f), false)!;
        var item = obj.GetComponent<BuffItem>()!;
        item.SetType((int)BuffItem.TYPE.GOLD);
        // A new pickup starts its flight again at its first frame.
        w.Frames(1);
        // The push is set after that first frame, since the pickup's own start would overwrite it.
        item._vShoot = new Vector3(5f, 3.5f, 0f);
        item._vLeft = Vector3.Zero;
        w.Seconds(0.5f);
        // The side limit holds the position at 1.99 but leaves the sideways speed as it was, still
        // pointing right.
        Assert.Equal(1.99f, item.Root.Position.X, 3);
        Assert.True(item._vShoot.X > 0f);
        Assert.True(w.RunUntil(() => item._isDie, 6f));
        // This pickup died without being caught, so the gem count has not moved.
        Assert.Equal(0, game._blueGem);

        var coin = game.CreateBuffItem(new Vector3(0f, 0f, 0f), false)!.GetComponent<BuffItem>()!;
        coin.SetType((int)BuffItem.TYPE.GEM01);
        w.Frames(1);
        hero.SetPosition(new Vector3(0f, -1f, 0f));
        hero._vTargetPos = hero.Root.Position;
        coin.Root.Position = new Vector3(0f, -1f, 0f);
        coin._vShoot = Vector3.Zero;
        w.Frames(3);
        Assert.True(coin._isDie);
        // The gem's worth is 5, raised by 1% for each step of the mission id, with the fraction
        // cut off: an id of 50 would give 7.5 and pay 7.
        int expected = (int)(1f * ((1f + 0.01f * game._idMissionInfo) * 5));
        Assert.Equal(expected, game._blueGem);
        // Both pickups, the lost one and the caught one, have left the manager's list.
        Assert.Equal(0, game._buffItemManager.Count);
    }
}
