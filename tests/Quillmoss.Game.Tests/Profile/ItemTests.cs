/*
 * Checks items through a started GameFixture: experience and level, grade, merging, the info text,
 * the hero's equipment grid, and the bag and grid files. Most tests make loose items through
 * NewItem and look at their fields directly. The two saving tests go through UserData instead and
 * restart the fixture, so that what they check has come back from disk. A grid cell and an item's
 * own equip fields describe the same fact, and the tests hold them to agree.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Profile;

public class ItemTests
{
    /// <summary>
    /// Goes straight to the item table, not to the user's bag, so the same id may be made
    /// repeatedly, as the grid test does with 5. The manager instance has to exist, so a
    /// GameFixture must be initialised before the call.
    /// </summary>
    private static Item NewItem(int id = 42) => ItemInfoManager.Instance!.CreateItem(id, 0)!;

    [Fact]
    public void Experience_levels_up_one_level_at_a_time_and_drops_the_surplus()
    {
        using var game = new GameFixture().Init();
        Item item = NewItem();
        item._exp = 1;
        item.AddExp(1);
        Assert.Equal((1, 0), (item._level, item._exp));
        // 20 points arrive at level 1, yet the item stops at level 2 with 0 experience: one call
        // gives one level at most, and the rest is not carried over.
        item.AddExp(20);
        Assert.Equal((2, 0), (item._level, item._exp));
        Assert.Equal(8, Item.MaxExp(3));
    }

    [Theory]
    [InlineData(0, ITEMGRADE.NORMAL, 0)]
    [InlineData(1, ITEMGRADE.NORMAL, 1)]
    [InlineData(2, ITEMGRADE.MAGIC, 1)]
    [InlineData(5, ITEMGRADE.RARE, 1)]
    [InlineData(9, ITEMGRADE.EPIC, 1)]
    [InlineData(11, ITEMGRADE.LEGENDRY, 1)]
    public void The_grade_follows_the_configured_level_thresholds(int level, ITEMGRADE grade, int gradeLevel)
    {
        using var game = new GameFixture().Init();
        Item item = NewItem();
        item.SetLevel(level);
        // The stat rate grows by a half per level from 1, so level 5 gives 1 + 0.5 * 5 = 3.5,
        // whatever the grade is.
        Assert.Equal((grade, gradeLevel, 1f + 0.5f * level), (item.Grade, item.GetGradeLevel(), item.GetStatRate()));
    }

    [Fact]
    public void Merging_adds_the_other_items_level_plus_one()
    {
        using var game = new GameFixture().Init();
        Item keep = NewItem();
        keep.SetLevel(1);
        Item other = NewItem();
        other.SetLevel(2);
        // 1 + (2 + 1) = 4. The extra one means that even a level 0 item is worth a level when
        // merged.
        keep.LevelUp(other);
        Assert.Equal((4, ITEMGRADE.RARE), (keep._level, keep.Grade));
        Assert.Contains("Item LevelUp : Dragon Fang, 1", game.Capture.Lines);
    }

    [Fact]
    public void The_item_card_shows_the_grade_colour_and_the_stats_it_has()
    {
        using var game = new GameFixture().Init();
        Item item = NewItem(43);
        item.SetLevel(7); // EPIC, #B45CFF
        Assert.Equal("<color=#b45cffff>Moonstone Pendant</color>\n\nCrit Rate \t5 %\nSkill Power \t6 %\n", item.GetInfoString());
        // A stat of zero yields an empty string, which is how the card leaves out the stats an
        // item lacks.
        Assert.Equal("", Item.GetValueString("x", 0f, ""));
    }

    [Fact]
    public void The_grid_takes_items_by_cell_and_finds_empty_ones()
    {
        using var game = new GameFixture().Init();
        var grid = new ItemInvenData();
        // Six columns and one row, so x runs from 0 to 5.
        grid.Create(6, 1);
        Item a = NewItem(1), b = NewItem(4);
        Assert.Null(grid.EquipItem(a, 0, 0));
        Assert.Null(grid.EquipItem(b, 1, 0));
        Assert.Equal(2, grid.GetEmptySlot());
        // Column 6 is one past the end. The result is null here just as for a placement in an
        // empty cell, so the log line is what tells the refusal apart.
        Assert.Null(grid.EquipItem(NewItem(5), 6, 0));
        Assert.Contains("Item Slot is Full : 6/6", game.Capture.Lines);
        Assert.Same(a, grid.EquipItem(b, 0, 0)); // the previous occupant comes back
        Assert.Same(b, grid.FindEquipItemSlot(4));
        for (int x = 2; x < 6; x++) grid.EquipItem(NewItem(5), x, 0);
        // Cell 1 is filled again because b was moved to cell 0 above. After this no cell is free
        // and the search for one answers -1.
        grid.EquipItem(NewItem(5), 1, 0);
        Assert.Equal(-1, grid.GetEmptySlot());
        Assert.True(grid.UnequipItem(b));
        Assert.Equal((false, -1, -1), (b._isEquip, b._equipSlot, b._equipChar));
    }

    [Fact]
    public void The_bag_puts_worn_items_into_owned_heroes_grids_only()
    {
        using var game = new GameFixture();
        SaveFile bag = game.Saves.Open("bag.dat")!;
        // Keys are numbered by position in the bag, not by item id. The count is written along
        // with them for the three entries.
        bag.SetInt("count", 3);
        (int id, int level, int owner, int slot)[] entries = { (42, 2, 0, 4), (43, 0, 2, 1), (44, 1, 0, -1) };
        for (int n = 0; n < entries.Length; n++)
        {
            bag.SetInt("id" + n, entries[n].id);
            bag.SetInt("level" + n, entries[n].level);
            bag.SetInt("char" + n, entries[n].owner);
            bag.SetInt("slot" + n, entries[n].slot);
        }
        // The bag must be on disk before Restart, and Init must come after it, because the profile
        // under test is built from the file.
        game.Flush();
        game.Restart();
        game.Init();
        UserData user = UserData.Instance!;
        Item fang = user._itemBag.GetItem(42)!;
        // Slot 4 of the file is column 4 of row 0, and the grid holds the very object the bag
        // holds, not a copy.
        Assert.Same(fang, user.GetCharData(0)!._itemInven.Get(4, 0));
        Assert.Equal((true, 4, ITEMGRADE.MAGIC), (fang._isEquip, fang._equipSlot, fang.Grade));
        Item pendant = user._itemBag.GetItem(43)!; // hero 2 is not owned
        Assert.Equal((false, -1, -1), (pendant._isEquip, pendant._equipChar, pendant._equipSlot));
        // Hero 0 is owned, but slot -1 means the item lies in the bag unworn.
        Assert.False(user._itemBag.GetItem(44)!._isEquip);
        Assert.Null(user._itemBag.CreateItem(42)); // one per kind
    }

    [Fact]
    public void Every_heros_grid_is_saved_one_per_frame()
    {
        using var game = new GameFixture().Init();
        UserData user = UserData.Instance!;
        user._redGem = 1000;
        user.BuyCharacter(2);
        user.GetCharData(2)!._itemInven.EquipItem(NewItem(45), 3, 0);
        user.SaveInven();
        // One grid is written per frame and two heroes are owned, so three frames are enough for
        // both files.
        game.Frames(3);
        Assert.Contains("SaveInven", game.Capture.Lines);
        game.Restart();
        // A separate grid pointed at hero 2's file reads it by itself, so the check does not
        // depend on how UserData loads its heroes.
        var grid = new ItemInvenData { _fileName = "slot2.dat" };
        game.Init();
        grid.Load();
        Assert.Equal(45, grid.Get(3, 0)!.ID);
        Assert.True(File.Exists(game.SavePath("slot0.dat")));
    }
}
