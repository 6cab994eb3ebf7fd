using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Inventory;

public class InventoryTests
{
    // What a reload sees: every owned item once, with its level and who wears it where.
    private static List<(int Id, int Level, int Char, int Slot)> Owned(UserData user) =>
        user._itemBag._dicItem.Values.Select(i => (i.ID, i._level, i._equipChar, i._equipSlot)).OrderBy(t => t.ID).ToList();

    private static List<(int Char, int Cell, int Id)> Worn(UserData user) =>
        user._dicCharData.Values.SelectMany(h => Enumerable.Range(0, h._itemInven.Count)
            .Select(c => (h._idChar, c, h._itemInven.GetByIndex(c)?.ID ?? 0)).Where(t => t.Item3 > 0)).ToList();

    private static void Reload(GameFixture game)
    {
        game.Restart();
        game.Init();
    }

    private static UserData TwoHeroes(GameFixture game)
    {
        var user = UserData.Instance!;
        user._redGem = 1000;
        Assert.Equal(0, user.BuyCharacter(2));
        return user;
    }

    [Fact]
    public void Equipping_moves_an_item_between_cells_and_heroes_and_every_change_survives_a_reload()
    {
        using var game = new GameFixture().Init();
        var user = TwoHeroes(game);
        var bag = user._itemBag;
        var marive = user.GetCharData(0)!;
        var daxo = user.GetCharData(2)!;
        var fang = bag.CreateItem(42)!;
        var belt = bag.CreateItem(48)!;
        belt.SetLevel(3);

        Assert.True(bag.EquipToChar(marive, fang, 1));
        Assert.True(bag.EquipToChar(marive, belt, 1));      // takes the cell; the fang goes back to the bag
        Assert.Equal((false, -1, -1), (fang._isEquip, fang._equipChar, fang._equipSlot));
        Assert.True(bag.EquipToChar(daxo, fang, 5));
        Assert.True(bag.MoveSlot(marive, 1, 4));            // a drag to an empty cell
        Assert.False(bag.EquipToChar(marive, ItemInfoManager.Instance!.CreateItem(1, 0), 0)); // not the player's
        Assert.False(bag.EquipToChar(marive, fang, 6));
        game.Frames(1);

        var before = Owned(user);
        Reload(game);
        user = UserData.Instance!;
        Assert.Equal(before, Owned(user));
        Assert.Equal(new[] { (0, 4, 48), (2, 5, 42) }, Worn(user));
        Assert.Equal((true, 3), (user._itemBag.GetItem(48)!._isEquip, user._itemBag.GetItem(48)!._level));

        Assert.True(user._itemBag.UnequipFromChar(user._itemBag.GetItem(42)));
        Assert.False(user._itemBag.UnequipFromChar(user._itemBag.GetItem(42)));
        Reload(game);
        Assert.Equal(new[] { (0, 4, 48) }, Worn(UserData.Instance!));
        Assert.Equal(2, UserData.Instance!._itemBag.Count);
    }

    [Fact]
    public void A_merge_uses_up_the_dragged_item_and_a_reload_shows_one_item_at_the_merged_level()
    {
        using var game = new GameFixture().Init();
        var user = UserData.Instance!;
        var bag = user._itemBag;
        var hero = user.GetCharData(0)!;
        // The bag holds one item of each kind; a second one of the kind only ever sits in a grid.
        var owned = bag.CreateItem(45)!;
        owned.SetLevel(1);
        bag.EquipToChar(hero, owned, 0);
        var second = ItemInfoManager.Instance!.CreateItem(45, 0)!;
        second.SetLevel(2);
        hero._itemInven.EquipItem(second, 3, 0);

        // The second is dropped on the owned one: it is used up.
        Assert.True(bag.MergeItem(owned, second));
        Assert.Equal(1 + 2 + 1, owned._level);
        Assert.Null(hero._itemInven.GetByIndex(3));
        Assert.False(bag.MergeItem(owned, owned));
        Assert.False(bag.MergeItem(owned, ItemInfoManager.Instance!.CreateItem(1, 0)));
        Reload(game);
        user = UserData.Instance!;
        Assert.Equal(new[] { (45, 4, 0, 0) }, Owned(user));
        Assert.Equal(new[] { (0, 0, 45) }, Worn(user));

        // The other way round: the owned one is dragged onto a second copy, which is kept.
        var kept = ItemInfoManager.Instance!.CreateItem(45, 0)!;
        user.GetCharData(0)!._itemInven.EquipItem(kept, 2, 0);
        Assert.True(user._itemBag.MergeItem(kept, user._itemBag.GetItem(45)));
        Reload(game);
        Assert.Equal(new[] { (45, 5, 0, 2) }, Owned(UserData.Instance!));
        Assert.Equal(new[] { (0, 2, 45) }, Worn(UserData.Instance!));
    }

    [Fact]
    public void A_drag_the_screen_only_notes_is_kept_by_the_next_save_of_the_profile()
    {
        using var game = new GameFixture().Init();
        var user = UserData.Instance!;
        var hero = user.GetCharData(0)!;
        var ring = user._itemBag.CreateItem(4)!;
        user._itemBag.EquipToChar(hero, ring, 0);
        // The item screen's own drag: its cells are written back into the grid, nothing saved.
        hero._itemInven.EquipItem(null, 0, 0);
        hero._itemInven.EquipItem(ring, 5, 0);
        user.Save(true);
        Reload(game);
        Assert.Equal(new[] { (0, 5, 4) }, Worn(UserData.Instance!));
    }

    [Fact]
    public void A_save_counts_each_item_once_and_keeps_an_unlisted_worn_item()
    {
        using var game = new GameFixture().Init();
        var user = UserData.Instance!;
        var bag = user._itemBag;
        var hero = user.GetCharData(0)!;
        var book = bag.CreateItem(8)!;
        bag.EquipToChar(hero, book, 0);
        hero._itemInven.EquipItem(book, 1, 0);                                          // the same item twice
        hero._itemInven.EquipItem(ItemInfoManager.Instance!.CreateItem(8, 0), 2, 0);  // a copy nobody owns
        hero._itemInven.EquipItem(ItemInfoManager.Instance!.CreateItem(9, 0), 3, 0);  // worn, but missing from the bag
        bag.Save();
        Assert.Equal(new[] { (0, 0, 8), (0, 3, 9) }, Worn(user));
        Reload(game);
        Assert.Equal(new[] { (8, 0, 0, 0), (9, 0, 0, 3) }, Owned(UserData.Instance!));
    }

    [Fact]
    public void Saving_the_profile_before_the_bag_is_read_leaves_the_bag_file_alone()
    {
        using var game = new GameFixture();
        SaveFile file = game.Saves.Open("bag.dat")!;
        file.SetInt("count", 1);
        file.SetInt("id0", 42);
        file.SetInt("level0", 6);
        game.Flush();
        game.Restart();
        game.Init();   // no heroes in this profile yet: it saves itself while loading, before the bag
        Assert.Equal(6, UserData.Instance!._itemBag.GetItem(42)!._level);
        UserData.Instance.Save(true);
        Reload(game);
        Assert.Equal(new[] { (42, 6, -1, -1) }, Owned(UserData.Instance!));
    }

    [Fact]
    public void Worn_items_give_the_hero_their_levelled_stats_in_a_run()
    {
        using var w = new GameplayWorld();
        UserDataSetUp();
        var game = w.OpenMission(1);
        var hero = game._player!;
        var row = InfoManager<CharInfo>.Instance!.Get(0)!;
        // Dragon Fang (+10 attack, 2 % crit) at level 2, Storm Talisman (+0.2 speed, +5 skill power) at
        // level 0 and Star Compass (+0.05 speed, 15 % luck) at level 1.
        Assert.Equal(row._defAtkPower + 10f * 2f, hero._atkPower, 3);
        Assert.Equal(row._defAtkSpeed + 0.2f + 0.05f * 1.5f, hero._atkSpeed, 3);
        Assert.Equal(row._defSkillPower + 5f, hero._skillPower, 3);
        // Critical rate, critical power and luck through the record's core, computed when the hero is made.
        Assert.Equal(2f * 2f, hero._charCore!._criRate, 3);
        Assert.Equal(15f * 1.5f, hero._charCore._luckPower, 3);
        game._curCombo = 0;
        game._idMissionInfo = 0;
        int before = game._blueGem;
        game.GetGold(20);
        Assert.Equal((int)(20 * 1.225f), game._blueGem - before);
    }

    // Items put on straight into the grid and bag, as an older save would load them, with no stat update.
    private static void UserDataSetUp()
    {
        InitializeManager.Init();
        var user = UserData.Instance!;
        var hero = user.GetCharData(0)!;
        void Wear(int id, int level, int cell)
        {
            var item = user._itemBag.CreateItem(id)!;
            item.SetLevel(level);
            item._equipChar = 0;
            hero._itemInven.EquipItem(item, cell, 0);
        }
        Wear(42, 2, 0);
        Wear(41, 0, 1);
        Wear(50, 1, 2);
    }
}
