/*
 * Runs the lobby shop panel, loaded from its prefab, through its click handlers and checks each
 * outcome twice: in the player's data (tickets, gems, item bag, cool time) and in the texts,
 * buttons and alerts on screen. Each test builds its own world and disposes it, so balances
 * changed by hand don't reach the next test. Prices and rewards are mostly read from the game's
 * configuration, while the exchange test sets its own round figures. A box opens the loot panel,
 * which the first test dismisses before buying again.
 */
using System.Globalization;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.UI;

namespace Quillmoss.Game.Tests.Lobby;

public class ShopTests
{
    private static LobbyPanelWorld Shop() => new("Prefabs/Lobby/PanelShop");

    /// <summary>
    /// The ids a normal box may yield. One test checks the drawn items against this list, and
    /// another owns all ten beforehand so that any draw is a duplicate.
    /// </summary>
    private static readonly int[] BoxItems = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Fact]
    public void A_new_profile_opens_two_boxes_free_then_the_priced_face_shows()
    {
        using var w = Shop();
        var shop = w.Get<UIShopMain>();
        int price = GameConfig.Instance._priceNormal;
        Assert.Equal(2, w.User._blueTicket);
        Assert.True(shop._objPanelNormalBox[0]!.ActiveSelf);
        Assert.Equal("Free: 2 left", shop._textTicket!.Value);
        Assert.Equal(price.ToString("n0", CultureInfo.InvariantCulture), shop._textPriceNormal!.Value);

        shop.OnClickNormalBox();
        Assert.Equal(1, w.User._blueTicket);
        Assert.Equal("Free: 1 left", shop._textTicket!.Value);
        shop._panelItemLoot!.OnClickLoot();
        shop.OnClickNormalBox();
        Assert.Equal(0, w.User._blueTicket);
        Assert.False(shop._objPanelNormalBox[0]!.ActiveSelf);
        Assert.True(shop._objPanelNormalBox[1]!.ActiveSelf);
        // Holding no gems once both tickets are gone is what makes the third box below
        // unaffordable.
        Assert.Equal(0, w.User._redGem);
        // Two draws may land on the same item. A duplicate adds experience to the owned entry
        // instead of a second one, so the bag holds one or two entries.
        Assert.InRange(w.User._itemBag.Count, 1, 2);
        Assert.All(w.User._itemBag._dicItem.Keys, id => Assert.Contains(id, BoxItems));

        // the third costs gems the player does not have
        shop._panelItemLoot!.OnClickLoot();
        shop.OnClickNormalBox();
        Assert.Equal("Not enough Red Gems.", w.AlertText);
        Assert.Equal(0, w.User._blueTicket);
    }

    /// <summary>
    /// The parameter extra is the balance's distance from the price: 0 pays exactly and leaves 0, 7
    /// leaves 7, and -1 is one gem short, so the balance stays at price - 1.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(7, true)]
    public void Without_tickets_a_box_costs_exactly_its_price_in_red_gems_and_is_saved_at_once(int extra, bool opens)
    {
        using var w = Shop();
        var shop = w.Get<UIShopMain>();
        int price = GameConfig.Instance._priceNormal;
        // A free ticket would be spent ahead of gems, so none may remain for the price to matter.
        w.User._blueTicket = 0;
        w.User._redGem = price + extra;
        // Stores the starting balance, so that in the refused case the restart below has price - 1
        // to find.
        w.User.Save(false);
        shop.OnClickNormalBox();
        int left = opens ? extra : price + extra;
        Assert.Equal(left, w.User._redGem);
        Assert.Equal(opens, shop._panelItemLoot!.SceneObject.ActiveSelf);
        Assert.Equal(opens ? 1 : 0, w.User._itemBag.Count);
        Assert.Equal(!opens, w.AlertShown);

        // The test doesn't save after the click, so a reduced balance and a new item found after
        // the restart must have been written by the purchase itself.
        w.Fixture.Restart();
        w.Fixture.Init();
        Assert.Equal(left, UserData.Instance!._redGem);
        Assert.Equal(opens ? 1 : 0, UserData.Instance._itemBag.Count);
    }

    [Fact]
    public void A_box_listing_an_item_the_catalogue_lacks_takes_nothing_and_says_so()
    {
        using var w = Shop();
        var shop = w.Get<UIShopMain>();
        // With 999 as the only entry, the draw can't fall on a valid item.
        shop._normalBoxItems = new[] { 999 };
        shop.OnClickNormalBox();
        // The ticket count is still 2, so a box that can't deliver its item must not be charged
        // for.
        Assert.Equal(2, w.User._blueTicket);
        Assert.Equal(0, w.User._itemBag.Count);
        Assert.False(shop._panelItemLoot!.SceneObject.ActiveSelf);
        Assert.StartsWith("This box can't be opened right now.", w.AlertText);
        Assert.Contains(w.Fixture.Capture.Errors, e => e.Contains("999"));
    }

    [Fact]
    public void An_owned_item_gains_one_experience_and_the_box_shows_the_bar_fill_then_the_next_level()
    {
        using var w = Shop();
        var shop = w.Get<UIShopMain>();
        var loot = shop._panelItemLoot!;
        // At the first level an item needs 2 experience. With every possible item at 1, whichever
        // is drawn levels up from this one box.
        foreach (int id in BoxItems) w.User._itemBag.CreateItem(id)!._exp = 1;
        shop.OnClickNormalBox();
        Item item = loot._item!;
        // The data already holds the new level before the animation starts. Stored levels count
        // from zero, so 1 here is what the panel later shows as level 2.
        Assert.Equal((1, 0), (item._level, item._exp));

        // the chest shakes around its place, then opens
        Assert.True(loot._objRoot[0]!.ActiveSelf);
        w.Seconds(0.5f);
        var p = loot._trChest!.LocalPosition;
        // The chest may stray 20 units either way from its place at x 0, y 140.
        Assert.InRange(p.X, -20f, 20f);
        Assert.InRange(p.Y, 120f, 160f);
        w.Seconds(0.8f);
        Assert.False(loot._objRoot[0]!.ActiveSelf);
        Assert.True(loot._objRoot[1]!.ActiveSelf);
        Assert.True(LobbyPanelWorld.Playing(SOUND_ID.SFX_OPEN_ITEMBOX));
        // At 1.3 s the panel still shows the state before the gain, 1 of 2 at level 1, although
        // the item has already moved on.
        Assert.Equal("1 / 2", loot._textExp!.Value);
        Assert.Equal("Level  <size=58>1</size>", loot._textLevel!.Value);

        // two seconds later the bar fills to the top: the next level at 0 of 4, and the button
        w.Seconds(1.9f);
        // This is 3.2 s after the click, still within the two-second wait that follows the
        // opening, so the button must be hidden.
        Assert.False(loot._objButton!.ActiveSelf);
        w.Seconds(2f);
        Assert.True(loot._objButton!.ActiveSelf);
        Assert.True(loot._isLevelUp);
        Assert.Equal("0 / 4", loot._textExp!.Value);
        Assert.Equal((0f, 4f), (loot._sliderExp!.Value, loot._sliderExp.MaxValue));
        Assert.Equal("Level  <size=58>2</size>", loot._textLevel!.Value);
        // the button's sound comes 0.7 s after the button
        Assert.True(LobbyPanelWorld.Playing(SOUND_ID.SFX_ACTIVE_LOOTBTN));

        // Closes the panel with a tap on the button itself, where the first test calls OnClickLoot
        // directly.
        w.Tap(loot._objButton!);
        Assert.False(loot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_exchange_pays_more_with_progress_in_single_precision_and_names_the_amount()
    {
        using var w = Shop();
        var shop = w.Get<UIShopMain>();
        GameConfig config = GameConfig.Instance;
        config._convertReward = 10000;
        config._convertPrice = 100;
        // Each cleared mission step adds a tenth of the base: 10,000 with 3 gives 13,000. The last
        // assertion follows the same rule, with 25 giving 35,000.
        w.User._maxMission = 3;
        w.User._redGem = 150;
        // The figures were changed after the panel was built, so its text has to be refreshed by
        // hand.
        shop.CheckRewardChange();
        Assert.Equal("13,000", shop._textRewardChange!.Value);

        shop.OnClickChangeBlue();
        Assert.Equal((50, 13000), (w.User._redGem, w.User._blueGem));
        Assert.Equal("You received 13,000 Blue Gems!", w.AlertText);
        w.Answer(UIPanelAlert.BtnClose);

        // The 50 gems left are below the price of 100, so neither balance may move.
        shop.OnClickChangeBlue();
        Assert.Equal((50, 13000), (w.User._redGem, w.User._blueGem));
        Assert.Equal("Not enough Red Gems.", w.AlertText);

        Assert.Equal((10000, 20000, 35000), (UIShopMain.ChangeReward(0, 10000), UIShopMain.ChangeReward(10, 10000), UIShopMain.ChangeReward(25, 10000)));
    }

    [Fact]
    public void The_advert_pays_red_gems_then_shows_its_cool_time_and_refuses_until_it_has_run_out()
    {
        using var w = Shop();
        var ads = new FakeAds();
        w.World.SetService<IAdService>(ads);
        var shop = w.Get<UIShopMain>();
        GameConfig config = GameConfig.Instance;
        Assert.False(shop._textMovieTime!.SceneObject.ActiveInHierarchy);

        shop.OnClickMovie();
        // An advert that ends with false pays nothing and starts no cool time, so the next press
        // may show another one.
        ads.Finish(false);
        Assert.Equal((0, 0f), (w.User._redGem, w.User._rewardCoolTime));

        shop.OnClickMovie();
        ads.Finish(true);
        Assert.Equal(config._movieReward, w.User._redGem);
        Assert.Equal(config._movieCoolTime, w.User._rewardCoolTime);
        Assert.Equal($"You received {config._movieReward} Red Gems!", w.AlertText);
        w.Answer(UIPanelAlert.BtnClose);

        // The text drops the fraction: 125.7 s is 2 minutes and 5 seconds, where rounding would
        // give 06. The .7 also lets a little time pass without changing the text.
        w.User._rewardCoolTime = 125.7f;
        w.Play(1);
        Assert.True(shop._textMovieTime!.SceneObject.ActiveInHierarchy);
        Assert.Equal("02 : 05", shop._textMovieTime.Value);
        Assert.False(shop._btnMovie!.Interactable);
        // Calling the handler directly bypasses the disabled button, so the handler must refuse by
        // itself. The two adverts counted are those of the earlier presses.
        shop.OnClickMovie();
        Assert.Equal(2, ads.Shown.Count);

        w.User._rewardCoolTime = 0f;
        w.Play(1);
        Assert.False(shop._textMovieTime!.SceneObject.ActiveInHierarchy);
        Assert.True(shop._btnMovie!.Interactable);

        // The cool time is already zero, so only the missing advert can cause this refusal.
        ads.IsRewardedReady = false;
        shop.OnClickMovie();
        Assert.Equal("No ad is ready right now.\nPlease try again later.", w.AlertText);
    }

    [Fact]
    public void The_epic_box_sells_a_rare_item_for_red_gems_and_never_takes_a_ticket()
    {
        using var w = Shop();
        var shop = w.Get<UIShopMain>();
        int price = GameConfig.Instance._priceEpic;
        w.User._redGem = price + 10;
        // Tapping the button found in the prefab also checks that it is wired to the epic box.
        w.Tap(shop.SceneObject.Transform.Find("Epic/Button")!.SceneObject);
        Assert.Equal((10, 2), (w.User._redGem, w.User._blueTicket));
        var item = Assert.Single(w.User._itemBag._dicItem.Values);
        Assert.Contains(item.ID, shop._epicBoxItems);
        Assert.DoesNotContain(item.ID, shop._normalBoxItems);

        w.Seconds(3f);
        // Emptying the bag makes the final count of 0 prove that the refused box gave no item.
        w.User._itemBag._dicItem.Clear();
        shop.OnClickEpicBox();
        Assert.Equal(("Not enough Red Gems.", 10, 2, 0), (w.AlertText, w.User._redGem, w.User._blueTicket, w.User._itemBag.Count));
    }

    [Fact]
    public void Every_item_of_the_catalogue_comes_out_of_one_box()
    {
        using var w = Shop();
        var shop = w.Get<UIShopMain>();
        // Joins both lists to catch a catalogue item that no box offers. The check that they share
        // no item keeps each one in a single box.
        var boxed = shop._normalBoxItems.Concat(shop._epicBoxItems).ToHashSet();
        Assert.All(ItemInfoManager.Instance!.Values, info => Assert.Contains(info._id, boxed));
        Assert.Empty(shop._normalBoxItems.Intersect(shop._epicBoxItems));
    }
}
