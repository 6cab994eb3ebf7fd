/*
 * Drives the lobby's item screen through simulated pointer and key input, then checks both the
 * hero's item grid in the profile and what the widgets show. A test builds its profile with
 * Screen, which also opens the panel. It then taps, drags or holds through LobbyPanelWorld and
 * reads the outcome with Worn, for the stored grid, and Cell, for the drawn slots. The profile is
 * reached through the UserData singleton, so the fixture has to be initialised before items are
 * handed out. Changes made to items behind the panel's back need a Refresh before the widgets are
 * read.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Lobby;

public class ItemScreenTests
{
    /// <summary>
    /// The template path of the panel under test, loaded from the real resources by
    /// LobbyPanelWorld.
    /// </summary>
    private const string PanelPath = "Prefabs/Lobby/PanelItem";

    // A profile whose hero 0 wears the given items in cells 0, 1, … and owns the rest unworn.
    private static LobbyPanelWorld Screen(int[] worn, int[]? unworn = null, GameFixture? fixture = null)
    {
        // The fixture is initialised here because the bag and the hero must exist before the panel
        // opens. LobbyPanelWorld calls Init again on the same fixture, and the tests rely on the
        // profile built here outliving that second call.
        var game = fixture ?? new GameFixture();
        game.Init();
        UserData user = UserData.Instance!;
        ItemBagData bag = user._itemBag;
        for (int i = 0; i < worn.Length; i++)
        {
            // An item the bag already owns is reused and one it lacks is created, so a given
            // fixture may bring its own items. The array position is the cell: worn { 42, 1 } puts
            // 42 in cell 0 and 1 in cell 1, and more than six entries would not fit the grid.
            Item item = bag.GetItem(worn[i]) ?? bag.CreateItem(worn[i])!;
            Assert.True(bag.EquipToChar(user.SelectCharData, item, i, user));
        }
        foreach (int id in unworn ?? Array.Empty<int>()) bag.CreateItem(id);
        // The panel comes last, so its first drawing already shows the finished profile and no
        // Refresh is needed. The returned world disposes the fixture, including one passed in by
        // the caller.
        return new LobbyPanelWorld(PanelPath, game);
    }

    /// <summary>
    /// Looks the slot up afresh on each call, so an assert after a drag reads the widget as it
    /// stands then. Indices run from 0 to 5.
    /// </summary>
    private static UIPanelItemSlot Cell(LobbyPanelWorld w, int i) => w.Get<UIPanelCharSlot>().GetSlot(i)!;

    /// <summary>
    /// Reads the hero's stored grid rather than the widgets, with null for an empty cell. Comparing
    /// the whole array catches an item that landed in the wrong cell as well as one that was lost
    /// or doubled.
    /// </summary>
    private static int?[] Worn(LobbyPanelWorld w) =>
        w.User.SelectCharData!._itemInven._item!.Select(it => it == null ? (int?)null : it.ID).ToArray();

    /// <summary>
    /// Item 42 is worn and 1 and 5 are not, so the bag must list exactly 1 and 5 in that order. The
    /// button reads "Unequip" because the selection starts on a worn item.
    /// </summary>
    [Fact]
    public void The_screen_shows_the_heros_slots_the_unworn_items_and_selects_the_first_worn_one()
    {
        using var w = Screen(new[] { 42 }, new[] { 1, 5 });
        var main = w.Get<UIItemMain>();
        Assert.Equal(42, Cell(w, 0)._item!.ID);
        Assert.All(Enumerable.Range(1, 5), i => Assert.False(Cell(w, i).HasItem));
        var bag = w.Get<UIPanelItemBag>();
        Assert.Equal(new[] { 1, 5 }, Enumerable.Range(0, bag.Count).Select(i => bag.GetSlot(i)!._item!.ID));
        Assert.Equal(42, main._itemSelected!.ID);
        Assert.Equal("Dragon Fang", main._selName!.Value);
        Assert.Equal("Attack  +10\nCrit Rate  +2%", main._selStat!.Value);
        Assert.Equal("Unequip", main._textEquipButton!.Value);
        Assert.Empty(w.Fixture.Capture.Errors);
    }

    /// <summary>
    /// Levels are stored from 0 and shown from 1, so a stored level of 1 reads "2" on the screen.
    /// </summary>
    [Fact]
    public void A_pressed_level_1_item_shows_150_percent_and_its_stats_times_the_rate()
    {
        using var w = Screen(Array.Empty<int>(), new[] { 5 });
        w.User._itemBag.GetItem(5)!.SetLevel(1);
        // SetLevel changes the item without going through the screen, so the panel is refreshed
        // before the tap reads it.
        w.Get<UIItemMain>().Refresh();
        w.Tap(w.Get<UIPanelItemBag>().GetSlot(0)!.SceneObject);
        var main = w.Get<UIItemMain>();
        Assert.EndsWith(" 150%", main._selRate!.Value);
        Assert.Equal("2", main._selLevel!.Value);
        Assert.Equal("0/4", main._selExp!.Value);
        Assert.Equal("Attack Speed  +0.2\nLuck  +4.5", main._selStat!.Value);
        Assert.Equal("Equip", main._textEquipButton!.Value);
    }

    /// <summary>
    /// Covers two ways to the same selection: Enter on a focused cell, and a mouse tap. A tap is
    /// both a press and a click, so it could select twice where a key selects once.
    /// </summary>
    [Fact]
    public void With_the_keys_a_bag_cell_is_chosen_and_equipped_and_a_mouse_click_selects_once()
    {
        using var w = Screen(Array.Empty<int>(), new[] { 1, 42 });
        var main = w.Get<UIItemMain>();
        var focus = EventSystem.Of(w.World).Focus;
        UIPanelItemSlot cell = w.Get<UIPanelItemBag>().GetSlot(1)!;
        w.PressKey(Key.Tab); // the player takes up the keys: the focus comes to the screen
        focus.SetFocus(cell.GetComponent<Button>());
        w.PressKey(Key.Enter);
        Assert.Same(cell._item, main._itemSelected);
        // The id is noted before equipping, and taken from the cell rather than written as a
        // constant, so the test does not depend on which item the bag lists second.
        int picked = main._itemSelected!.ID;

        focus.SetFocus(main.SceneObject.GetComponentsInChildren<Button>().Single(b => b.MainButton));
        w.PressKey(Key.Enter);
        // The hero wore nothing, so the first free slot is cell 0.
        Assert.Equal(picked, Worn(w)[0]);

        // the mouse: its press selects, the button's click adds nothing
        int presses = 0;
        UIPanelItemSlot other = w.Get<UIPanelItemBag>().GetSlot(0)!;
        var before = other._delPressItem;
        // The counter wraps the slot's own handler and still calls it, so the tap selects as usual
        // while being counted. A count of 2 would mean that the release had selected again after
        // the press.
        other._delPressItem = s => { presses++; before?.Invoke(s); };
        w.Tap(other.SceneObject);
        Assert.Equal(1, presses);
    }

    /// <summary>
    /// The same handler equips and unequips, depending on whether the selected item is worn. The
    /// selection stays on 42 after the first call, which is why the second call needs no new tap.
    /// </summary>
    [Fact]
    public void Equip_puts_the_item_in_the_first_free_slot_the_stats_rise_and_unequip_puts_it_back_in_the_bag()
    {
        using var w = Screen(new[] { 1 }, new[] { 42 });
        var main = w.Get<UIItemMain>();
        var hero = w.User.SelectCharData!;
        // Taken while item 1 is already worn, so the later difference of 10 comes from item 42
        // alone.
        float attack = hero._charCore._atkPower;
        w.Tap(w.Get<UIPanelItemBag>().GetSlot(0)!.SceneObject);
        Assert.Equal(42, main._itemSelected!.ID);

        main.OnClickEquip();
        w.Play();
        // Cell 0 is taken by item 1, so 42 goes to cell 1.
        Assert.Equal(new int?[] { 1, 42, null, null, null, null }, Worn(w));
        Assert.Equal(attack + 10f, hero._charCore._atkPower);
        Assert.Equal(0, w.Get<UIPanelItemBag>().Count);
        Assert.Equal("Unequip", main._textEquipButton!.Value);
        // The hero's real attack has already changed, but the card counts up to it. It is caught
        // still moving after the two frames of Play, then read again 1.5 seconds (90 frames)
        // later, when it must have arrived.
        Assert.True(w.Get<UIItemHeroStat>().IsAnimating);
        w.Seconds(1.5f);
        Assert.Equal(attack + 10f, w.Get<UIItemHeroStat>().Shown(0));
        // once settled, the card reads as the lobby's hero header does
        Assert.Equal(UICharHeader.StatTexts(hero), w.Get<UIItemHeroStat>()._textValue.Select(t => t!.Value));

        main.OnClickEquip();
        w.Play();
        // Only cell 1 is emptied: item 1 stays where it was.
        Assert.Equal(new int?[] { 1, null, null, null, null, null }, Worn(w));
        Assert.Equal(attack, hero._charCore._atkPower);
        Assert.Equal(42, w.Get<UIPanelItemBag>().GetSlot(0)!._item!.ID);
    }

    /// <summary>
    /// The refusal has to leave both records alone: the grid of six and the item's own _isEquip
    /// flag. Checking only the grid would miss an item marked as worn without a cell.
    /// </summary>
    [Fact]
    public void Equip_with_all_six_slots_full_changes_nothing_and_says_why()
    {
        using var w = Screen(new[] { 1, 2, 3, 4, 5, 6 }, new[] { 42 });
        w.Tap(w.Get<UIPanelItemBag>().GetSlot(0)!.SceneObject);
        w.Get<UIItemMain>().OnClickEquip();
        w.Play();
        Assert.Equal(new int?[] { 1, 2, 3, 4, 5, 6 }, Worn(w));
        Assert.False(w.User._itemBag.GetItem(42)!._isEquip);
        Assert.True(w.AlertShown);
        Assert.Equal("All equipment slots are full.", w.AlertText);
    }

    /// <summary>
    /// Two items are worn, so a drop mistaken for a swap with the neighbour would show up as { 1,
    /// 42 }.
    /// </summary>
    [Fact]
    public void Dragging_an_item_back_onto_its_own_cell_plays_the_equip_sound_and_leaves_it()
    {
        using var w = Screen(new[] { 42, 1 });
        var cursor = w.Get<UIPanelFloatingItemCursor>();
        var start = LobbyPanelWorld.At(Cell(w, 0).SceneObject);
        // The offset of (40, 30) is 50 canvas units long, walked in four steps of (10, 7.5), and
        // the order of the items must come out unchanged.
        w.Drag(Cell(w, 0).SceneObject, start + new System.Numerics.Vector2(40f, 30f), 4);
        Assert.Equal(new int?[] { 42, 1, null, null, null, null }, Worn(w));

        // out and back: past the drag threshold, released over the cell it came from
        var c = Cell(w, 0).SceneObject;
        w.Drag(c, start + new System.Numerics.Vector2(0f, 5f), 6);
        Assert.True(LobbyPanelWorld.Playing(SOUND_ID.SFX_ITEMEQUIP));
        Assert.Equal(new int?[] { 42, 1, null, null, null, null }, Worn(w));
        // Three signs that the drag has ended: the cell draws its icon again, the floating cursor
        // is hidden, and the cursor no longer remembers a source slot.
        Assert.True(Cell(w, 0)._imageIcon!.SceneObject.ActiveSelf);
        Assert.False(cursor.SceneObject.ActiveSelf);
        Assert.Null(cursor._oldSlot);
    }

    /// <summary>
    /// Follows item 42 through a swap and a move: { 42, 1 } becomes { 1, 42 }, then 42 goes on to
    /// the empty cell 4. The final grid is then read back from disk by a second fixture.
    /// </summary>
    [Fact]
    public void A_drop_on_another_kind_swaps_on_an_empty_cell_moves_and_both_survive_a_restart()
    {
        // A directory with a unique name lets two fixtures share one save, while parallel or
        // earlier runs cannot meet in it.
        string dir = Path.Combine(Path.GetTempPath(), "qm-item-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends the first game before the second opens the same directory. The
            // fixture is named here because the default one would not use this directory.
            using (var w = Screen(new[] { 42, 1 }, fixture: new GameFixture(dir)))
            {
                var cursor = w.Get<UIPanelFloatingItemCursor>();
                w.Drag(Cell(w, 0).SceneObject, Cell(w, 1).SceneObject);
                Assert.Equal(new int?[] { 1, 42, null, null, null, null }, Worn(w));
                Assert.True(LobbyPanelWorld.Playing(SOUND_ID.SFX_ITEMEQUIP));

                w.Drag(Cell(w, 1).SceneObject, Cell(w, 4).SceneObject);
                Assert.Equal(new int?[] { 1, null, null, null, 42, null }, Worn(w));
                // The selection follows the item and not the cell, so 42 is still selected after
                // two moves.
                Assert.Equal(42, w.Get<UIItemMain>()._itemSelected!.ID);
                Assert.Null(cursor._oldSlot);
                Assert.False(cursor.SceneObject.ActiveSelf);
                // Pending writes are flushed before the world is disposed, so the restart below
                // reads the moved grid.
                w.Fixture.Flush();
            }
            using var again = new GameFixture(dir).Init();
            var grid = UserData.Instance!.SelectCharData!._itemInven._item!;
            Assert.Equal(new int?[] { 1, null, null, null, 42, null }, grid.Select(it => it == null ? (int?)null : it.ID).ToArray());
        }
        finally
        {
            // Cleaning up must not decide the result: a file still held open, or a directory that
            // was never made, raises an IOException, which is dropped. The second fixture is
            // already disposed when this runs.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Hiding the panel has to end a drag by itself, since the release arrives while the panel is
    /// inactive.
    /// </summary>
    [Fact]
    public void Leaving_the_tab_mid_drag_puts_the_item_back_and_a_later_release_moves_nothing()
    {
        using var w = Screen(new[] { 42 });
        var cursor = w.Get<UIPanelFloatingItemCursor>();
        // Hold leaves the button down after its moves, so the drag is still open. The source icon
        // is hidden, and the cell under the pointer, 3, is marked as the target while 2 is not.
        w.Hold(Cell(w, 0).SceneObject, LobbyPanelWorld.At(Cell(w, 3).SceneObject));
        Assert.True(cursor.SceneObject.ActiveSelf);
        Assert.False(Cell(w, 0)._imageIcon!.SceneObject.ActiveSelf);
        Assert.True(Cell(w, 3).IsDropTarget);
        Assert.False(Cell(w, 2).IsDropTarget);

        w.Panel.SetActive(false);
        // No frame has run since SetActive, so the drag must be undone by the deactivation itself
        // and not by a later update.
        Assert.False(cursor.SceneObject.ActiveSelf);
        Assert.Null(cursor._oldSlot);
        // Play stops holding, so these frames deliver the release. The 20 frames after the panel
        // returns give a leftover drag time to show itself.
        w.Play();
        w.Panel.SetActive(true);
        w.Play(20);
        Assert.Equal(new int?[] { 42, null, null, null, null, null }, Worn(w));
        Assert.True(Cell(w, 0)._imageIcon!.SceneObject.ActiveSelf);
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(Cell(w, i).IsDropTarget));
    }

    /// <summary>
    /// Dropping a worn item on the bag neither takes it off nor swaps it with the bag item under
    /// the pointer.
    /// </summary>
    [Fact]
    public void A_release_over_the_bag_moves_nothing_and_a_following_tap_moves_nothing_either()
    {
        using var w = Screen(new[] { 42 }, new[] { 5 });
        w.Drag(Cell(w, 0).SceneObject, w.Get<UIPanelItemBag>().GetSlot(0)!.SceneObject);
        Assert.Equal(new int?[] { 42, null, null, null, null, null }, Worn(w));
        Assert.False(w.User._itemBag.GetItem(5)!._isEquip);
        Assert.Null(w.Get<UIPanelFloatingItemCursor>()._oldSlot);

        // Cell 3 is empty, so a source slot left over from the drag would turn this tap into a
        // move of 42 to cell 3.
        w.Tap(Cell(w, 3).SceneObject);
        Assert.Equal(new int?[] { 42, null, null, null, null, null }, Worn(w));
        Assert.True(Cell(w, 0)._imageIcon!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The item dropped on is the one that survives: 42 at level 0 in cell 0 takes in the level 1
    /// copy from cell 2. A no must leave both in place.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Merging_level_1_into_level_0_of_the_same_kind_gives_level_2_after_a_yes(bool yes)
    {
        using var w = Screen(new[] { 42 });
        // A second Dragon Fang in cell 2 (the shop never makes one; a merge must still be right).
        var hero = w.User.SelectCharData!;
        // The copy is made through the item catalogue and not the bag, so the bag's entry for 42
        // remains the first item. It is placed after the panel was drawn, hence the Refresh below.
        Item second = ItemInfoManager.Instance!.CreateItem(42, 0)!;
        second.SetLevel(1);
        hero._itemInven.EquipItemByIndex(second, 2);
        w.Get<UIItemMain>().Refresh();
        Item first = w.User._itemBag.GetItem(42)!;

        w.Drag(Cell(w, 2).SceneObject, Cell(w, 0).SceneObject);
        Assert.True(w.AlertShown);
        Assert.Equal("Merge these items?", w.AlertText);
        // The drag is already over while the question is open, so the answer cannot depend on the
        // cursor's remembered slot.
        Assert.Null(w.Get<UIPanelFloatingItemCursor>()._oldSlot);
        w.Answer(yes ? UIPanelAlert.BtnYes : UIPanelAlert.BtnNo);

        if (yes)
        {
            // The stored level goes from 0 to 2, and the cell shows it counted from 1, as "3". The
            // bag must still hold the same object, not a replacement.
            Assert.Equal(2, first._level);
            Assert.Equal("3", Cell(w, 0)._textLevel!.Value);
            Assert.Equal(new int?[] { 42, null, null, null, null, null }, Worn(w));
            Assert.True(LobbyPanelWorld.Playing(SOUND_ID.SFX_ITEMMERGE));
            Assert.Same(first, w.User._itemBag.GetItem(42));
        }
        else
        {
            Assert.Equal(0, first._level);
            Assert.Equal(new int?[] { 42, null, 42, null, null, null }, Worn(w));
        }
    }

    /// <summary>
    /// A drag that starts on a bag cell belongs to the scroll list, so it must neither raise the
    /// item cursor nor equip anything.
    /// </summary>
    [Fact]
    public void A_drag_on_a_full_bag_scrolls_it_and_moves_no_item()
    {
        // Initialised ahead of Screen because the ids come from the item catalogue, which has to
        // be loaded first. Passing the same fixture on keeps one game running.
        var game = new GameFixture().Init();
        int[] all = InfoManager<ItemInfo>.Instance!.Values.Select(i => i._id).Where(id => id > 0).ToArray();
        using var w = Screen(Array.Empty<int>(), all, game);
        var bag = w.Get<UIPanelItemBag>();
        Assert.Equal(all.Length, bag.Count);
        var content = bag._trRoot!.SceneObject.GetComponent<RectTransform>()!;
        float top = content.AnchoredPosition.Y;
        // The content is 4 * 151 = 604 canvas units high for the full item list.
        Assert.Equal(4 * 151f, content.SizeDelta.Y);

        var first = bag.GetSlot(0)!.SceneObject;
        w.Drag(first, LobbyPanelWorld.At(first) + new System.Numerics.Vector2(0f, 150f));
        w.Seconds(0.5f);
        // The drag covers 150 units and the check asks for more than 50, so it proves movement
        // without fixing the exact distance.
        Assert.True(content.AnchoredPosition.Y > top + 50f, "the bag did not scroll: " + content.AnchoredPosition.Y);
        Assert.All(w.User._itemBag._dicItem.Values, item => Assert.False(item._isEquip));
        Assert.False(w.Get<UIPanelFloatingItemCursor>().SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The world's constructor has already played 20 frames, so the position read first is the
    /// resting one. Switching the panel off and on must start the entrance again.
    /// </summary>
    [Fact]
    public void The_panel_fades_and_rises_in_each_time_it_is_shown()
    {
        using var w = Screen(Array.Empty<int>());
        var group = w.Panel.GetComponent<CanvasGroup>()!;
        var home = w.Panel.Transform.LocalPosition;
        Assert.Equal(1f, group.Alpha);
        w.Panel.SetActive(false);
        w.Panel.SetActive(true);
        // Three frames in, the panel must be caught halfway: partly transparent and below its
        // resting place.
        w.Fixture.Frames(3);
        Assert.InRange(group.Alpha, 0.1f, 0.9f);
        Assert.True(w.Panel.Transform.LocalPosition.Y < home.Y);
        w.Seconds(0.3f);
        Assert.Equal(1f, group.Alpha);
        // The position is compared exactly, so repeated showings may not leave the panel slightly
        // displaced.
        Assert.Equal(home, w.Panel.Transform.LocalPosition);
    }
}
