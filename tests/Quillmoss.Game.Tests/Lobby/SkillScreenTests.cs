/*
 * Tests how skills are listed, priced, bought and saved, on the single row, the tabbed screen, the
 * grid and the hero column. Skill levels are stored from zero while the screen counts from one, so
 * stored level 0 reads as 1/5, and a skill not yet owned has no record and reads as 0/5. The row
 * tests open a prefab through a shared helper, while the grid and column tests assemble their
 * screens from bare objects. The last tests leave the screens mostly aside to check the currency
 * charged, saving, and the effect on the hero's stats.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Lobby;

public class SkillScreenTests
{
    private const int Tailwind = 20;     // Marive's passive, five levels: 200, 450, 1,000, 2,100, 4,000 blue gems
    private const int RocketJump = 546;  // Marive's active: 600, 1,250, 2,500, 4,500, 7,500

    /// <summary>
    /// Opens a row prefab and hands it the first hero's record, the skill and that hero's data for
    /// it, which is null while the skill isn't owned. Callers pass a fixture without calling Init,
    /// so user data is read only after the panel is open.
    /// </summary>
    private static UIPanelSkill3 Row(GameFixture game, int skill, out SceneObject obj)
    {
        obj = LobbyPanels.Open(game, "Prefabs/Lobby/SkillRow");
        var row = obj.GetComponent<UIPanelSkill3>()!;
        var record = UserData.Instance!.GetCharData(0)!;
        row._charData = record;
        row.SetSkillInfo(SkillInfoManager.Instance!.Get(skill));
        row.SetSkillData(record.GetSkillData(skill));
        return row;
    }

    [Fact]
    public void A_row_reads_level_and_price_buys_the_first_level_for_its_price_and_ends_completed()
    {
        using var game = new GameFixture();
        var row = Row(game, Tailwind, out var obj);
        var user = UserData.Instance!;
        user._blueGem = 10000;
        // The balance was set behind the row's back, so the row must be refreshed before its
        // button is checked.
        row.UpdateLevel();
        Assert.Equal("[0/5]", row._textLevel!.Value);
        Assert.Equal("200", row._textPrice!.Value);
        Assert.Equal("Buy", row._textBuy!.Value);
        Assert.True(row._btnBuy!.Interactable);

        row.OnClickBuy();
        Assert.Equal(9800, user._blueGem);
        // The first purchase creates the record at stored level 0, shown as 1/5. The price then
        // moves on to the second entry, 450.
        Assert.Equal(0, user.GetCharData(0)!.GetSkillData(Tailwind)!._level);
        Assert.Equal("[1/5]", row._textLevel.Value);
        Assert.Equal("450", row._textPrice.Value);
        Assert.Contains("Skill Equip Success : 20", game.Capture.Lines);

        row.OnClickBuy();
        Assert.Equal(9350, user._blueGem);
        Assert.Equal("[2/5]", row._textLevel.Value);

        // Jumps to the last of the five levels, stored as 4, without paying for the steps between.
        // The balance therefore stays at 9,350 for the check below.
        row._skillData!._level = 4;
        row.UpdateLevel();
        Assert.Equal("[5/5]", row._textLevel.Value);
        Assert.False(row._textPrice.SceneObject.ActiveSelf);
        Assert.False(row._imageGem!.SceneObject.ActiveSelf);
        Assert.Equal("Maxed", row._textBuy.Value);
        Assert.False(row._btnBuy.Interactable);
        Assert.True(row._isCompleted);
        // The log prints the stored level, so the completed skill reads 4/5 here but 5/5 on the
        // row.
        Assert.Contains("Upgrade Complete : 20 - 4/5", game.Capture.Lines);

        // At the top a press spends nothing and says why.
        row.OnClickBuy();
        Assert.Equal(9350, user._blueGem);
        Assert.True(UIPopupManager.Instance!.IsAlertShown);
        Assert.Empty(game.Capture.Errors);
        obj.Transform.Parent!.SceneObject.SetActive(false);
    }

    [Fact]
    public void Too_few_gems_spend_nothing_and_show_the_notice()
    {
        using var game = new GameFixture();
        var row = Row(game, Tailwind, out _);
        // One gem short of the first price, 200.
        UserData.Instance!._blueGem = 199;
        row.OnClickBuy();
        Assert.Equal(199, UserData.Instance._blueGem);
        // A refused purchase must not leave an empty record behind, because a record at level 0
        // would count as owned.
        Assert.Null(UserData.Instance.GetCharData(0)!.GetSkillData(Tailwind));
        var alert = UIPopupManager.Instance!._panelAlert!;
        Assert.True(alert._isShow);
        Assert.Equal("Not enough gems.", alert._textInfo!.Value);
    }

    /// <summary>
    /// The icon shifts left as the price text grows: five characters, comma included, put it at
    /// -20, and three put it at 4. The second argument is a stored level, with -1 for a skill not
    /// owned. Stored level 1 is the second level, so the price shown is the third, 2,500.
    /// </summary>
    [Theory]
    [InlineData(RocketJump, 1, "2,500", -20f)]
    [InlineData(Tailwind, -1, "200", 4f)]
    public void The_currency_icon_sits_left_of_the_price_by_its_length(int skill, int ownedLevel, string price, float x)
    {
        using var game = new GameFixture();
        var row = Row(game, skill, out _);
        if (ownedLevel >= 0)
        {
            var record = UserData.Instance!.GetCharData(0)!;
            // The row was built while the skill had no record, so it must be given the new one and
            // refreshed, or it would still show the first price.
            record.EquipSkill(SkillInfoManager.Instance!.Get(skill))!._level = ownedLevel;
            row.SetSkillData(record.GetSkillData(skill));
            row.UpdateLevel();
        }
        Assert.Equal(price, row._textPrice!.Value);
        Assert.Equal(new Vector3(x, 25f, 0f), row._rtGem!.Transform.LocalPosition);
    }

    [Fact]
    public void The_stat_line_shows_the_owned_level_and_the_next_in_green()
    {
        using var game = new GameFixture().Init();
        var arrow = SkillInfoManager.Instance!.Get(4)!; // Gale Arrow: 100 % then 120 %
        // Stored level 0 is owned, so its value comes first and the next level's follows the arrow
        // in green.
        Assert.Equal("+100%  -> <color=#1fff1f>+<size=40>120</size>%</color>", UIPanelSkill3.StatText(arrow, 0));
        // With -1 nothing is owned, so only the value the first purchase would bring is shown.
        Assert.Equal("<color=#1fff1f>+<size=40>100</size>%</color>", UIPanelSkill3.StatText(arrow, -1));
        // Stored level 4 has no level after it, so the line holds a value but no arrow.
        Assert.StartsWith("+", UIPanelSkill3.StatText(arrow, 4));
        Assert.DoesNotContain("->", UIPanelSkill3.StatText(arrow, 4));
    }

    [Fact]
    public void The_tabs_list_the_selected_heros_passive_and_active_skills_and_the_common_ones()
    {
        using var game = new GameFixture();
        var panel = LobbyPanels.Open(game, "Prefabs/Lobby/PanelSkill");
        var screen = panel.GetComponent<UISkillMain5>()!;
        // The rows aren't there as soon as the panel opens, so the test lets up to 60 frames pass
        // until the first appears.
        Assert.True(game.FramesUntil(() => screen.Rows.Count > 0, 60));
        Assert.Equal([4, 20, 21], screen._infoList.Select(s => s._id));
        // Each row takes 300 units and a gap of 8, so three rows make the content 924 high.
        Assert.Equal(3 * (300f + 8f), screen._rtContent!.SizeDelta.Y);

        screen.OnClickActiveType(UISkillMain5.TabActive);
        Assert.Equal([546, 22], screen._infoList.Select(s => s._id));
        // The selected tab's button stands 90 high and the other drops to 80, which is how the
        // choice is marked.
        Assert.Equal(90f, screen._rtButton[1]!.SizeDelta.Y);
        Assert.Equal(80f, screen._rtButton[0]!.SizeDelta.Y);

        // The common tab is the same whoever is selected, and only buyable skills show.
        UserData.Instance!.AddCharacter(1);
        // Another hero is selected before the common tab opens, so a list that depended on the
        // hero would show here.
        UserData.Instance.SelectChar = 1;
        screen.OnClickActiveType(UISkillMain5.TabCommon);
        var common = screen._infoList.Select(s => s._id).ToArray();
        Assert.Equal([10, 11, 12, 13, 14, 15, 16, 17, 18], common);
        Assert.All(screen._infoList, s => Assert.Equal(SkillInfo.CHARTYPE.ALL, s._charType));
        Assert.Equal(9, screen.Rows.Count);
        game.Frames(40);
        // Rows are placed by their centres, 308 apart: the ninth has eight full rows and half of
        // its own above it, so it sits 2,618 below the top.
        Assert.Equal(new Vector3(480f, -(308f * 8.5f), 0f), screen.Rows[8].Transform.LocalPosition);
        Assert.Empty(game.Capture.Errors);
    }

    [Fact]
    public void A_grid_of_seven_skills_has_three_rows_and_selects_the_first()
    {
        using var game = new GameFixture().Init();
        var screenObj = new SceneObject("Grid");
        screenObj.AddComponent<RectTransform>();
        var content = new SceneObject("Content");
        content.Transform.SetParent(screenObj.Transform, false);
        var rtContent = content.AddComponent<RectTransform>();
        var screen = screenObj.AddComponent<UISkillMain>();
        // The screen is put together by hand here, so the fields a prefab would fill must be set
        // before ShowSkills is called.
        screen._rtSkillContent = rtContent;
        screen._prefPanelSkill = game.World.Resources.Load<Template>("Prefabs/Lobby/SkillCell");
        screen._curCharData = UserData.Instance!.GetCharData(0);
        var seven = SkillInfoManager.Instance!.Rows.Where(s => s._charType == SkillInfo.CHARTYPE.ALL).Take(7).ToList();

        screen.ShowSkills(seven);
        Assert.Equal(7, screen.Cells.Count);
        // Three cells fit in a row, so seven need three rows, and the height of 1,020 allows 340
        // for each.
        Assert.Equal(new Vector2(1040f, 1020f), rtContent.SizeDelta);
        // Index 6 is the seventh cell, the first and only one in the third row, so it sits in the
        // left column.
        Assert.Equal(new Vector3(-330f, -320f, 0f), screen.Cells[6].Transform.LocalPosition);
        Assert.Same(seven[0], screen._curSkillInfo);
        Assert.Equal("0/5", screen.Cells[0]._textLevel!.Value);
    }

    [Fact]
    public void The_grid_and_column_screens_show_the_skills_of_the_hero_chosen_on_their_bars()
    {
        using var game = new GameFixture().Init();
        var user = UserData.Instance!;
        user.AddCharacter(2);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        RectTransform Content(SceneObject parent, string name)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(parent.Transform, false);
            return obj.AddComponent<RectTransform>();
        }
        // The skill's character type is compared with the hero's id as a number, and a skill for
        // all heroes matches whichever is chosen.
        bool OfHero(SkillInfo s, int id) => (int)s._charType == id || s._charType == SkillInfo.CHARTYPE.ALL;

        // the grid, under the bar of owned heroes
        var gridObj = new SceneObject("Grid");
        // The object stays inactive until its fields are set, so that the screen starts with its
        // bar, content and cell template in place. The column below is built in the same order.
        gridObj.SetActive(false);
        gridObj.Transform.SetParent(canvas.Transform, false);
        gridObj.AddComponent<RectTransform>();
        var bar = game.World.Instantiate(Resources.Load<Template>("Prefabs/Lobby/SelectMiniChar")!, gridObj.Transform).GetComponent<UIPanelSelectMiniChar>()!;
        var grid = gridObj.AddComponent<UISkillMain>();
        grid._rtSkillContent = Content(gridObj, "Cells");
        grid._prefPanelSkill = Resources.Load<Template>("Prefabs/Lobby/SkillCell");
        grid._selMiniBar = bar;
        gridObj.SetActive(true);
        game.Frames(2);
        Assert.Same(user.GetCharData(0), grid._curCharData);
        // The bar lists owned heroes only, here 0 and 2, so the second button belongs to hero 2.
        bar.Buttons[1].OnClickChar();
        Assert.Same(user.GetCharData(2), grid._curCharData);
        Assert.All(grid.Cells, c => Assert.True(OfHero(c._info!, 2)));

        // the column, under its own bar of every hero
        var columnObj = new SceneObject("Column");
        columnObj.SetActive(false);
        columnObj.Transform.SetParent(canvas.Transform, false);
        columnObj.AddComponent<RectTransform>();
        var column = columnObj.AddComponent<UISkillMain3>();
        column._rtCharContent = Content(columnObj, "Heroes");
        column._rtSkillContent = Content(columnObj, "Rows");
        column._prefPanelChar = Resources.Load<Template>("Prefabs/Lobby/MiniChar");
        column._prefPanelSkill = Resources.Load<Template>("Prefabs/Lobby/SkillRow");
        columnObj.SetActive(true);
        game.Frames(2);
        // The column lists the whole catalogue of heroes, owned or not, and its strip is 290 wide
        // for each.
        int heroes = InfoManager<CharInfo>.Instance!.Count;
        Assert.Equal(heroes, column.Chars.Count);
        Assert.Equal(new Vector2(290f * heroes, 290f), column._rtCharContent.SizeDelta);
        Assert.Same(user.GetCharData(0), column._curCharData);
        // Found by id, because a position among all heroes differs from one among owned heroes.
        column.Chars.Single(c => c._info!._id == 2).OnClickChar();
        Assert.Same(user.GetCharData(2), column._curCharData);
        Assert.NotEmpty(column.Rows);
        Assert.Empty(game.Capture.Errors);
    }

    [Fact]
    public void A_red_gem_skill_is_affordable_only_with_red_gems_and_charges_them()
    {
        using var game = new GameFixture().Init();
        var user = UserData.Instance!;
        // A skill made up for this test, priced in red gems at 50 and then 80, so the result
        // doesn't depend on the catalogue.
        var info = new SkillInfo
        {
            _id = 9001,
            _gemType = GEMTYPE.REDGEM,
            _maxLevel = 2,
            _charType = SkillInfo.CHARTYPE.ALL,
            _level = [new SkillLevel { _price = 50 }, new SkillLevel { _price = 80 }],
        };
        // Plenty of blue gems are held throughout, so a check against the wrong currency would let
        // the purchase at 49 red gems pass and fail the test.
        user._blueGem = 100000;
        user._redGem = 49;
        Assert.False(info.IsPurchaseEnable(0));
        Assert.Equal(SkillPurchase.NotAffordable, SkillPurchase.Buy(user.GetCharData(0), info, out _));
        user._redGem = 50;
        Assert.True(info.IsPurchaseEnable(0));
        Assert.Equal(SkillPurchase.Done, SkillPurchase.Buy(user.GetCharData(0), info, out var data));
        Assert.NotNull(data);
        // Exactly the price was held, so the red gems end at 0, while the untouched blue gems show
        // that only one currency was charged.
        Assert.Equal(0, user._redGem);
        Assert.Equal(100000, user._blueGem);
    }

    [Fact]
    public void A_bought_skill_survives_a_restart_and_counts_in_the_heros_stats()
    {
        using var game = new GameFixture();
        var row = Row(game, Tailwind, out _);
        UserData.Instance!._blueGem = 1000;
        row.OnClickBuy();
        // Restarts without saving first, so the 800 gems left of 1,000 and the new skill must have
        // been stored by the purchase.
        game.Restart();
        game.Init();
        var user = UserData.Instance!;
        Assert.Equal(800, user._blueGem);
        var record = user.GetCharData(0)!;
        Assert.Equal(0, record.GetSkillData(Tailwind)!._level);
        // The hero's added stats are worked out on request, so they must be updated before attack
        // speed is read. It is then compared with the skill's first value to three decimals.
        record.UpdateCharStat();
        float level0 = SkillInfoManager.Instance!.Get(Tailwind)!.GetSkillLevel(0)!._value;
        Assert.Equal(level0, record._charCore._addStat._atkSpeed, 3);
    }
}
