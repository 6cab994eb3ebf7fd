/*
 * Checks the game's catalogues, both as shipped and when fed small tables that a test writes to
 * the fixture's save path. Most tests call Init on a GameFixture first, because the catalogues are
 * then reached through their static Instance properties. Loading problems are reported in the log,
 * so many tests assert on the captured log as well as on the values read. The achievement test
 * needs no fixture and opens a log capture of its own.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Data;

public class CatalogueTests
{
    [Fact]
    public void Shipped_catalogues_load_whole_and_agree_with_each_other()
    {
        using var game = new GameFixture().Init();
        Assert.Equal(9, InfoManager<CharInfo>.Instance!.Count);
        Assert.Equal(GameConfig.MAX_MISSION, InfoManager<MissionInfo>.Instance!.Count);
        Assert.Equal(4, InfoManager<ActiveItemInfo>.Instance!.Count);
        // A lower bound, unlike the exact counts above, so items can be added without touching
        // this test.
        Assert.True(InfoManager<ItemInfo>.Instance!.Count >= CatalogueAudit.NormalBoxItems.Length);

        // Runs before the log is checked, so an error or warning logged during the audit fails the
        // test too.
        var audit = CatalogueAudit.Run(game.World);
        Assert.Empty(audit.Problems);
        Assert.Empty(game.Capture.Errors);
        Assert.Empty(game.Capture.Warnings);
    }

    [Fact]
    public void Mission_zero_is_boss_free_at_mission_ones_distance_and_boss_levels_are_zero_based()
    {
        using var game = new GameFixture().Init();
        var missions = InfoManager<MissionInfo>.Instance!;
        Assert.Equal(BOSSTYPE.NONE, missions.Get(0)!._bossType);
        Assert.Equal(missions.Get(1)!._distBoss, missions.Get(0)!._distBoss);

        // Every boss's levels are the table's 1-based levels less one.
        var table = InfoTable.Parse(File.ReadAllText(Path.Combine(GameFixture.GameResources, "Tables", "Tabrix_MissionInfo.txt")), "missions");
        int column = table.FindColumn("_bossSkillLevel");
        // Row 0 holds the headers, whose first cell would not parse as an id.
        for (int row = 1; row < table.RowCount; row++)
        {
            string text = table.GetCell(row, column);
            if (text.Length == 0) continue;
            MissionInfo info = missions.Get(int.Parse(table.GetCell(row, 0)))!;
            // A cell of "1,1,2" must have been stored as 0, 0, 1.
            Assert.Equal(text.Split(',').Select(s => int.Parse(s) - 1), info._skillLevel!);
        }
        Assert.Equal("First Flight", missions.Get(0)!.Name);
        // The boss arena helper takes a mission's chapter as the id divided by 8, so ids 0 to 7
        // share chapter 0 and 7 ends it.
        Assert.True(missions.Get(7)!.IsLastOfChapter);
    }

    /// <summary>
    /// A boss cell may hold the exact enum name or its number: FROSKA and 20 are accepted. The
    /// lower-case froska and the empty cell both give NONE and log an error, yet their rows are
    /// still loaded.
    /// </summary>
    [Fact]
    public void Boss_names_read_by_name_or_number_and_a_bad_one_is_an_error()
    {
        using var game = new GameFixture().Init();
        string path = game.SavePath("missions.txt");
        File.WriteAllText(path, "_id,[int]\t_name\t_bossName\t_bossSkillLevel\n" +
            "0\tMISSION/MISSIONNAME_000\tFROSKA\t1,1,2\n1\tMISSION/MISSIONNAME_001\t20\t\n2\tMISSION/MISSIONNAME_002\tfroska\t\n3\tMISSION/MISSIONNAME_003\t\t\n");
        var missions = MissionInfoManager.Instance!;
        missions.Load(path, false);
        Assert.Equal((BOSSTYPE.FROSKA, BOSSTYPE.HALDOR, BOSSTYPE.NONE, BOSSTYPE.NONE),
            (missions.Get(0)!._bossType, missions.Get(1)!._bossType, missions.Get(2)!._bossType, missions.Get(3)!._bossType));
        Assert.Equal(new[] { 0, 0, 1 }, missions.Get(0)!._skillLevel);
        // An empty level cell leaves the array null, not empty, so code that reads it has to allow
        // for that.
        Assert.Null(missions.Get(1)!._skillLevel);
        Assert.Contains(game.Capture.Errors, e => e.StartsWith($"{path} line 4, column 3 (_bossName): 'froska' is not a boss"));
        Assert.Contains(game.Capture.Errors, e => e.StartsWith($"{path} line 5, column 3 (_bossName): '' is not a boss"));
    }

    /// <summary>
    /// The name and info cells of the table are filler here: both texts are looked up by a key
    /// built from the id, and the cells must not show through.
    /// </summary>
    [Fact]
    public void Item_names_come_from_the_id_written_with_three_digits()
    {
        using var game = new GameFixture().Init();
        string path = game.SavePath("items.txt");
        File.WriteAllText(path, "_id,[int]\t_name\t_info\t_atkPower,[float]\n7\tignored\tignored\t2\n123\tx\tx\t1\n1234\tx\tx\t1\n");
        var items = ItemInfoManager.Instance!;
        items.Load(path, false);

        Assert.Equal("Lucky Coin", items.Get(7)!.Name);
        Assert.Equal("A coin that always lands heads up. Greatly raises luck.", items.Get(7)!._info);
        // Ids without a text fall back to their key, which shows the digits used.
        Assert.Equal("ITEM/ITEMNAME_123", items.Get(123)!.Name);
        // Three digits is a minimum width: 1234 keeps all four.
        Assert.Equal("ITEM/ITEMNAME_1234", items.Get(1234)!.Name);
        Assert.Equal("ITEM/ITEMINFO_1234", items.Get(1234)!._info);
    }

    [Fact]
    public void CreateItem_copies_the_row_and_refuses_an_unknown_id()
    {
        using var game = new GameFixture().Init();
        var items = ItemInfoManager.Instance!;
        Item item = items.CreateItem(42, 3)!;
        ItemInfo row = items.Get(42)!;
        // A new item starts as a normal one at level 0 without experience, and -1 stands for no
        // slot and no hero.
        Assert.Equal((ITEMGRADE.NORMAL, 0, 0, -1, -1, false), (item._grade, item._level, item._exp, item._equipSlot, item._equipChar, item._isEquip));
        Assert.Equal((row._atkPower, row._criRate), (item._atkPower, item._criRate));
        Assert.Contains("CreateItem 2 : 42", game.Capture.Lines);
        // An unknown id gives null. The log shows how far the call got: the first message appears
        // for 999 but the "2" message, seen above for 42, does not.
        Assert.Null(items.CreateItem(999, 0));
        Assert.Contains("CreateItem : 999", game.Capture.Lines);
        Assert.DoesNotContain("CreateItem 2 : 999", game.Capture.Lines);
    }

    [Fact]
    public void The_effect_catalogue_registers_itself_and_reads_the_item_tables_ids()
    {
        using var game = new GameFixture().Init();
        Assert.Null(EffectInfoManager.Instance); // not on the catalogue template
        // No Load call follows, so adding the component must by itself set Instance and read the
        // table.
        var effects = new SceneObject("Effects").AddComponent<EffectInfoManager>();
        Assert.Same(effects, EffectInfoManager.Instance);
        Assert.Equal(EffectInfoManager.TablePath, effects.SourcePath);
        // Compares the ids in order, so a row missing, added or moved in either catalogue fails.
        Assert.Equal(InfoManager<ItemInfo>.Instance!.Values.Select(i => i._id), effects.Values.Select(e => e._id));
        Assert.Empty(game.Capture.Errors);
        Assert.Empty(game.Capture.Warnings);
    }

    [Fact]
    public void Heroes_are_localised_and_carry_their_default_skills()
    {
        using var game = new GameFixture().Init();
        var chars = InfoManager<CharInfo>.Instance!;
        CharInfo nolia = chars.Get(1)!;
        // A text missing from the localisation would show up as its key, so plain words here prove
        // that both lookups worked.
        Assert.Equal(("Nolia", "Starlight Mage"), (nolia.Name, nolia._subname));
        Assert.Equal(new[] { 100 }, nolia._idDefSkill);
        Assert.Equal("Prefabs/Game/Champ/Nolia", nolia._prefPath);
        Assert.Equal((0, false), (chars.Get(0)!._price, chars.Get(0)!._isLocked));
        Assert.True(chars.Get(8)!._isLocked);
        Assert.Equal(GEMTYPE.REDGEM, chars.Get(2)!._gemType);
    }

    [Fact]
    public void Achievement_tiers_clamp_to_the_last_and_bad_rewards_are_reported()
    {
        var a = new Achievement { _achieveType = ACHIEVETYPE.KILL_BOSS };
        a.AchieveValueList = "1  10 30";
        a.RewardValueList = "10,30,60";
        // The level is a zero-based index into the tiers. With three tiers, level 5 is held at
        // index 2 and gives 30 and 60, while level 1 gives 10 and 30. Values are separated by
        // spaces, a double one included, and rewards by commas.
        a._level = 5;
        Assert.Equal((30.0, 60), (a.AchieveValue, a.RewardValue));
        a._level = 1;
        Assert.Equal((10.0, 30), (a.AchieveValue, a.RewardValue));

        using var capture = Log.Capture();
        a.RewardValueList = "5,x";
        // The 5 before the bad piece is not kept either: a list is taken whole or the old one
        // stays.
        Assert.Equal(new[] { 10, 30, 60 }, a._rewardValue); // the setter stopped
        Assert.Contains("<color=red>RewardValueList Error</color> : KILL_BOSS, 'x' is not a whole number", capture.Errors);
    }

    [Fact]
    public void Chapter_names_and_boss_lookups()
    {
        // Init is not called, so these static lookups have to work without it.
        using var game = new GameFixture();
        Assert.Equal("Ashvel Desert", MissionInfo.GetChapterName(0));
        Assert.Equal("Rimeward", MissionInfo.GetChapterName(6));
        // An index past the named chapters must still give a usable name, here that of chapter 0.
        Assert.Equal(MissionInfo.GetChapterName(0), MissionInfo.GetChapterName(9));
        Assert.Equal("Prefabs/Game/Boss/Haldor", MissionInfo.GetBossPrefab(BOSSTYPE.HALDOR));
        // No boss gives an empty path, not null.
        Assert.Equal("", MissionInfo.GetBossPrefab(BOSSTYPE.NONE));
        Assert.Equal(new[] { 627, 96, 870 }, MissionInfo.GetBossSkillList(BOSSTYPE.FROSKA));
        Assert.Equal(new[] { 0, 0, 0 }, MissionInfo.GetBossSkillList(BOSSTYPE.HALDOR));
    }
}
