/*
 * Follows a pickup from its drop to its payout or its loss below the field. Items come from the
 * game's item manager, are forced to a chosen kind, and are then taken by contact, by a direct
 * LootItem call, or after a magnet has pulled them in. Results are read from the gem totals, the
 * hero's buffs and the delegates for gold, items and active items. RewardField.Open leaves the
 * hero's collider off, so a test that needs real contact has to enable it before frames run.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Rewards;

public class PickupTests
{
    /// <summary>
    /// Creation draws a random kind; SetType then replaces it, so the outcome doesn't hang on the
    /// roll. The rate table still counts the kind that was rolled, not the forced one.
    /// </summary>
    private static BuffItem Drop(GameManager game, BuffItem.TYPE kind, Vector3 at)
    {
        var item = game._buffItemManager.CreateBuffItem(at, false)!.GetComponent<BuffItem>()!;
        item.SetType((int)kind);
        return item;
    }

    /// <summary>
    /// No kill is made and the mission is 0, so neither the streak nor the mission raises the
    /// payout, and the blue gems match the pickup's plain worth.
    /// </summary>
    [Theory]
    [InlineData(BuffItem.TYPE.GOLD, 1)]
    [InlineData(BuffItem.TYPE.GEM01, 5)]
    [InlineData(BuffItem.TYPE.GEM02, 10)]
    [InlineData(BuffItem.TYPE.GEM03, 20)]
    public void Coins_and_gems_pay_gold_when_the_hero_touches_them(BuffItem.TYPE kind, int gold)
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 0);
        var hero = game._player!;
        hero._collider!.Enabled = true;
        var paid = new List<int>();
        var gone = new List<BuffItem>();
        // Both delegates are subscribed before the drop, because the item lands on the hero and is
        // taken within the next two frames.
        game._delGetGold += (g, _) => paid.Add(g);
        game._delGetBufItem += i => gone.Add(i);
        var item = Drop(game, kind, hero.Root.Position);
        w.Frames(2);
        Assert.Equal(new[] { gold }, paid);
        Assert.Equal(gold, game._blueGem);
        Assert.Equal(new[] { item }, gone);
        Assert.False(item.SceneObject.ActiveSelf);              // back in the pool
        Assert.True(GameplayWorld.Playing(SOUND_ID.SFX_PICKUP_COIN));
        Assert.Contains(w.All<EffectBase>(), e => e.IsActiveAndEnabled && e.SceneObject.Name.StartsWith("eff_pickup"));
    }

    [Fact]
    public void Every_other_kind_pays_what_it_is()
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 1);
        var hero = game._player!;
        var user = UserData.Instance!;
        int tickets = user._blueTicket;
        var actItems = new List<int>();
        game._delGetActItem += id => actItems.Add(id);
        var config = GameConfig.Instance;
        // LootItem is called directly, so it doesn't matter that the drop is far above the hero
        // and the hero's collider is off.
        void Loot(BuffItem.TYPE kind) => Drop(game, kind, new Vector3(0f, 6f, 0f)).LootItem();

        Loot(BuffItem.TYPE.DOUBLE);
        // On a buff, _isImmotal marks one that doesn't run out. DOUBLE is the timed case here, so
        // the flag is false and its time comes from the configuration; the kinds checked further
        // down are permanent.
        Assert.Equal((false, config._bufTimeDouble), (hero.FindBuf(Buf.TYPE.DOUBLE)!._isImmotal, hero.FindBuf(Buf.TYPE.DOUBLE)!._time));
        Loot(BuffItem.TYPE.SHOTUP);
        Assert.Equal(1, hero._attackLevel);
        Loot(BuffItem.TYPE.SHOOTRATE);
        Loot(BuffItem.TYPE.MOVERATE);
        Loot(BuffItem.TYPE.POWERRATE);
        Loot(BuffItem.TYPE.MAGNET);
        // One pickup of each kind has been taken. Attack speed and power read 1.1 while move speed
        // reads 0.1, so the three values don't share a base.
        Assert.Equal((1.1f, 0.1f, 1.1f), (hero._atkSpeedBuf, hero._moveSpeedBuf, hero._atkPowerBuf));
        Assert.All(new[] { Buf.TYPE.SHOTUP, Buf.TYPE.SHOOTRATE, Buf.TYPE.MOVERATE, Buf.TYPE.POWERRATE, Buf.TYPE.MAGNET },
            t => Assert.True(hero.FindBuf(t)!._isImmotal, t + " is permanent"));
        Loot(BuffItem.TYPE.BOOSTER);
        Assert.True(hero._isBoosting);
        Loot(BuffItem.TYPE.ACTITEM);
        Loot(BuffItem.TYPE.REDGEM);
        Loot(BuffItem.TYPE.BLUETICKET);
        Assert.Single(actItems);
        // Which active item is granted may vary, so the test accepts id 0 or 1 and then looks up
        // the count by the id that was reported.
        Assert.InRange(actItems[0], 0, 1);
        Assert.Equal(1, game._activeItemManager.Get(actItems[0])!._count);
        Assert.Equal((1, tickets + 1), (game._redGem, user._blueTicket));
        Assert.Equal(0, game._blueGem);
        Assert.True(GameplayWorld.Playing(SOUND_ID.SFX_PICKUP_ITEM));

        // A kind outside the table pays nothing.
        int blue = game._blueGem, red = game._redGem;
        var odd = Drop(game, BuffItem.TYPE.GOLD, new Vector3(0f, 6f, 0f));
        odd.SetType(14);
        // The unknown kind borrows gold's picture. That makes the loot below worth checking: it
        // looks like gold but must not pay like gold.
        Assert.Equal("Image/Effect/gold_1", BuffItem.GetBufResPath(14));
        odd.LootItem();
        Assert.Equal((blue, red), (game._blueGem, game._redGem));
    }

    [Fact]
    public void A_gold_rate_below_one_pays_only_whole_gold_and_a_booster_does_nothing_in_a_boss_fight()
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 1, bossMode: true);
        w.Frames(1);
        Assert.True(game._isBossEncounter);
        var hero = game._player!;
        // The rate is applied before the fraction is cut off: 1 gold at 0.5 gives 0.5 and pays 0,
        // so a low rate can make a single coin worth nothing.
        hero._goldRate = 0.5f;
        Drop(game, BuffItem.TYPE.GOLD, new Vector3(0f, 6f, 0f)).LootItem();
        Assert.Equal(0, game._blueGem);
        Drop(game, BuffItem.TYPE.GEM01, new Vector3(0f, 6f, 0f)).LootItem();  // 2.5 → 2
        Assert.Equal(2, game._blueGem);

        Drop(game, BuffItem.TYPE.BOOSTER, new Vector3(0f, 6f, 0f)).LootItem();
        Assert.Null(hero.FindBuf(Buf.TYPE.BOOST));
        Assert.False(hero._isBoosting);
        // Gold and gems play the coin sound, so the item sound heard here shows that the booster
        // was consumed even though it created no buff.
        Assert.True(GameplayWorld.Playing(SOUND_ID.SFX_PICKUP_ITEM));
    }

    [Fact]
    public void A_pickup_is_thrown_up_falls_back_stays_inside_the_field_and_leaves_below_it()
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 0);
        // The start is 0.1 short of the right edge at 2, so the sideways push below meets the
        // limit almost at once.
        var item = Drop(game, BuffItem.TYPE.GEM02, new Vector3(1.9f, 2f, 0f));
        w.Frames(1);                               // its first frame starts the flight again
        item._vLeft = new Vector3(20f, 0f, 0f);   // pushed hard toward the right edge
        var gone = new List<BuffItem>();
        game._delGetBufItem += i => gone.Add(i);
        // Starts at the drop height of 2; the later check for more than 3 therefore demands a rise
        // of over one unit before the fall.
        float top = 2f;
        var picture = new HashSet<Sprite?>();
        var bob = new List<float>();
        for (int f = 0; f < 60; f++)
        {
            w.Frames(1);
            top = MathF.Max(top, item.Root.Position.Y);
            Assert.InRange(item.Root.Position.X, -2f, 2f);
            picture.Add(item._sprRender!.Sprite);
            // This is the picture's position relative to the root, so the flight itself adds
            // nothing to the measured bob.
            bob.Add(item._trSprite!.LocalPosition.Y);
        }
        Assert.True(top > 3f, "thrown up first: " + top);
        // The limit acts on the position alone: the item is held at 1.99, just inside the edge,
        // while its sideways speed stays positive.
        Assert.Equal(1.99f, item.Root.Position.X, 3);
        Assert.True(item._vShoot.X > 0f, "its own sideways speed keeps pressing outward");
        // Its picture bobs and glints while the root keeps to the flight.
        Assert.True(bob.Max() - bob.Min() > 0.05f);
        Assert.True(picture.Count >= 3, "the gem's glint frames play");
        // Falling out of the field is reported through the same delegate as being looted, so a
        // listener can't tell the two apart by the event alone.
        Assert.True(w.RunUntil(() => gone.Count == 1, 8f));
        Assert.True(item.Root.Position.Y <= BuffItem.BottomOut);
        Assert.Same(item, gone[0]);
        Assert.Equal(0, game._buffItemManager.Count);
    }

    /// <summary>
    /// Reach is 3 + 0.1 × level. Level 0 reaches 3, so 2.9 is pulled and 3.2 is not; level 5
    /// reaches 3.5, so 3.45 is pulled and 3.6 is not.
    /// </summary>
    [Theory]
    // magnet level, distance to the hero, pulled
    [InlineData(0, 2.9f, true)]
    [InlineData(0, 3.2f, false)]
    [InlineData(5, 3.45f, true)]
    [InlineData(5, 3.6f, false)]
    public void The_magnet_reaches_three_units_and_a_tenth_more_per_level(int level, float distance, bool pulled)
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 0);
        var hero = game._player!;
        var magnet = Buf.Create(Buf.TYPE.MAGNET, hero, true, GameConfig.Instance._bufTimeMagnet)!;
        for (int i = 0; i < level; i++) magnet.LevelUP();
        var item = Drop(game, BuffItem.TYPE.GOLD, hero.GetPos() + new Vector3(0f, distance, 0f));
        // Process is called by hand with no frame in between, so the pickup is still at exactly
        // the given distance when the magnet measures it.
        magnet.Process();
        Assert.Equal(pulled, item._forcePower > 0f);
        // The item hangs straight above the hero, so the unit direction toward the hero is
        // straight down.
        if (pulled) Assert.Equal(new Vector3(0f, -1f, 0f), item._vAdd);
    }

    [Fact]
    public void A_magnetised_pickup_flies_to_the_hero_and_is_taken()
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 0);
        var hero = game._player!;
        hero._collider!.Enabled = true;
        // The offset is about 2.45 units long (2.4 across, 0.5 up): inside the magnet's reach of
        // 3, yet too far to the side for the item to touch the hero as it falls.
        var side = hero.GetPos() + new Vector3(2.4f, 0.5f, 0f);
        var without = Drop(game, BuffItem.TYPE.GOLD, side);
        w.Seconds(2.5f);
        Assert.Equal(0, game._blueGem);
        // The control item is neither paid nor lost after 2.5 s. The magnetised one gets the same
        // time limit, so only the pull can explain its being taken.
        Assert.False(without._isDie && without.Root.Position.Y > BuffItem.BottomOut);

        Buf.Create(Buf.TYPE.MAGNET, hero, true, GameConfig.Instance._bufTimeMagnet);
        var pulled = Drop(game, BuffItem.TYPE.GOLD, side);
        Assert.True(w.RunUntil(() => pulled._isDie, 2.5f));
        Assert.Equal(1, game._blueGem);
    }
}
