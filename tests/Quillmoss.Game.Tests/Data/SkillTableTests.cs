/*
 * Covers the skill table from XML to rows and back, and the rules a row applies to levels,
 * cooldowns, prices and stats. Reading tests feed small XML texts through Read and look at the
 * rows and the logged errors; rule tests build a row in memory with Row and need no XML. Tests on
 * the shipped table call Init and go through SkillInfoManager. The loader and the writer must
 * agree exactly, since the shipped file is compared with the writer's output character by
 * character.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Data;

public class SkillTableTests
{
    /// <summary>
    /// Parses the text and returns the loaded rows keyed by skill id. The name test.xml is what
    /// error messages carry as their source, and callers match on it. A live fixture is needed by
    /// callers that inspect the captured errors.
    /// </summary>
    private static Dictionary<int, SkillInfo> Read(string xml)
    {
        var doc = Quillmoss.Engine.XmlText.Parse(xml, "test.xml")!;
        var rows = new Dictionary<int, SkillInfo>();
        SkillInfoLoader.LoadSkillInfo(doc, rows);
        return rows;
    }

    /// <summary>
    /// Builds a skill with one level per tuple and keeps _maxLevel equal to the number of levels,
    /// which the purchase checks depend on. The gem type is left at its default, which the purchase
    /// test pays for in blue gems.
    /// </summary>
    private static SkillInfo Row(float coolTime, params (int Price, float CtReduce)[] levels) => new()
    {
        _id = 1,
        _coolTime = coolTime,
        _maxLevel = levels.Length,
        _level = levels.Select(l => new SkillLevel { _price = l.Price, _ctReduce = l.CtReduce }).ToArray(),
    };

    [Fact]
    public void Absent_elements_give_the_reading_defaults()
    {
        using var game = new GameFixture();
        SkillInfo row = Read("<skill><skillinfo id=\"42\"/></skill>")[42];
        Assert.Equal((SkillInfo.SKILLTYPE.NONE, SkillInfo.CHARTYPE.ALL, SkillInfo.ACTIVETYPE.PASSIVE, SHOOTPOS.CENTER),
            (row._skillType, row._charType, row._activeType, row._shootPosType));
        Assert.False(row._isBuyEnable); // the class's own default is true; read from the table it is false
        Assert.True(new SkillInfo()._isBuyEnable);
        // The counts default to 1 and not 0, so a row that leaves them out still hits and shoots
        // once; -1 stands for no target skill.
        Assert.Equal((1, 1, 1, -1, 0), (row._onHitCount, row._onShootCount, row._shootNum, row._targetSkillID, row._maxLevel));
        Assert.Equal((10f, 0.1f, 1f, 0f), (row._lifeTime, row._shootDelay, row._unitRate, row._coolTime));
        Assert.Equal(("", "", ""), (row._trigger, row._iconPath, row._effPathStart));
        // Without skilllevel elements the array is null, not empty. The level, price and purchase
        // queries below must cope with that and answer null, 0 and false.
        Assert.Null(row._level);
        Assert.Null(row.GetSkillLevel(0));
        Assert.Equal(0, row.GetSkillPrice(0));
        Assert.False(row.IsPurchaseEnable(0));
    }

    [Fact]
    public void Names_come_from_the_localisation_table_first()
    {
        using var game = new GameFixture();
        // Skill 4 has a localised text, which beats its name element. Skill 9042 has none, so its
        // elements are used as they stand.
        var rows = Read("<skill><skillinfo id=\"4\"><name>Element name</name></skillinfo>" +
                        "<skillinfo id=\"9042\"><name>Plain name</name><info>Plain info</info></skillinfo></skill>");
        Assert.Equal("Gale Arrow", rows[4].Name);
        Assert.Equal(("Plain name", "Plain info"), (rows[9042].Name, rows[9042]._info));
    }

    [Fact]
    public void Levels_are_read_in_document_order_whatever_their_level_attribute()
    {
        using var game = new GameFixture();
        // The level attributes run 5 then 0, so a reader that sorted or indexed by them would put
        // the price of 20 first. The array index comes from position alone. Elements left out of a
        // level read as 0 or an empty string.
        SkillInfo row = Read("<skill><skillinfo id=\"7\"><maxlevel>2</maxlevel>" +
            "<skilllevel level=\"5\"><price>10</price><value>1.5</value><prefab>Prefabs/Bullet/A</prefab></skilllevel>" +
            "<skilllevel level=\"0\"><price>20</price><ctreduce>0.5</ctreduce><prefpattern>Prefabs/Pattern/B</prefpattern></skilllevel>" +
            "</skillinfo></skill>")[7];
        Assert.Equal(2, row.LevelCount);
        Assert.Equal((10, 1.5f, "Prefabs/Bullet/A", ""), (row._level![0]._price, row._level[0]._value, row._level[0]._prefBulletPath, row._level[0]._prefPatternPath));
        Assert.Equal((20, 0f, 0.5f, "Prefabs/Pattern/B"), (row._level[1]._price, row._level[1]._value, row._level[1]._ctReduce, row._level[1]._prefPatternPath));
    }

    [Fact]
    public void Bad_rows_and_values_are_reported_and_loading_goes_on()
    {
        using var game = new GameFixture();
        var rows = Read("<skill>\n<skillinfo><name>no id</name></skillinfo>\n" +
            "<skillinfo id=\"1\"><cooltime>fast</cooltime><skilltype>LASER</skilltype><buyenable>yes</buyenable></skillinfo>\n" +
            "<skillinfo id=\"1\"><cooltime>3</cooltime></skillinfo>\n<other/>\n<skillinfo id=\"2\"/>\n</skill>");
        Assert.Equal(new[] { 1, 2 }, rows.Keys);
        // Unreadable values fall back to 0, NONE and false without dropping the row. The cooldown
        // stays 0 and not 3, because the first row keeps a repeated id.
        Assert.Equal((0f, SkillInfo.SKILLTYPE.NONE, false), (rows[1]._coolTime, rows[1]._skillType, rows[1]._isBuyEnable));
        string[] errors = game.Capture.Errors.ToArray();
        Assert.Contains(errors, e => e.StartsWith("test.xml line 2") && e.Contains("needs a whole-number id attribute"));
        Assert.Contains(errors, e => e.StartsWith("test.xml line 3") && e.Contains("'fast' is not a number"));
        Assert.Contains(errors, e => e.StartsWith("test.xml line 3") && e.Contains("'LASER' is not a SKILLTYPE value"));
        Assert.Contains(errors, e => e.StartsWith("test.xml line 3") && e.Contains("'yes' is not True or False"));
        Assert.Contains(errors, e => e.StartsWith("test.xml line 4") && e.Contains("skill id 1 is already used"));
        Assert.Contains(errors, e => e.StartsWith("test.xml line 5") && e.Contains("only <skillinfo> rows belong"));
    }

    [Fact]
    public void A_missing_table_is_reported_and_the_catalogue_stays_empty()
    {
        using var game = new GameFixture();
        var rows = new Dictionary<int, SkillInfo>();
        // The last argument chooses the source: true looks the name up as a resource, while false,
        // as in the round trip further down, reads a file path.
        Assert.False(SkillInfoLoader.LoadSkillInfo("Tables/NoSkills", rows, true));
        Assert.Contains("Skill Info TextAsset is null : Tables/NoSkills", game.Capture.Errors);
        // XmlLoader reports the missing table in its own words, so the two messages are checked
        // separately.
        Assert.Null(XmlLoader.LoadXML("Tables/NoSkills", true));
        Assert.Contains("TextAsset is null : Tables/NoSkills", game.Capture.Errors);
    }

    [Fact]
    public void The_shipped_table_is_in_the_writers_exact_layout()
    {
        using var game = new GameFixture().Init();
        SkillInfoManager skills = SkillInfoManager.Instance!;
        string shipped = File.ReadAllText(Path.Combine(GameFixture.GameResources, "Tables", "SkillInfo.xml"));
        // Whitespace and element order count here, so a hand edit of the shipped table must keep
        // the writer's layout or this fails.
        Assert.Equal(shipped, SkillInfoLoader.ToText(skills.Rows));

        string path = game.SavePath("SkillInfo.xml");
        Assert.True(SkillInfoLoader.SaveSkillInfo(path, skills._dicSkillInfo));
        Assert.Equal(shipped, File.ReadAllText(path));
        Assert.Contains("Save SkillInfo Count : " + skills.Count, game.Capture.Lines);

        // What the writer wrote reads back as the same rows.
        var again = new Dictionary<int, SkillInfo>();
        // The comparison goes through ToText again, so any field the writer puts out but the
        // reader loses would show up as a difference in the text.
        Assert.True(SkillInfoLoader.LoadSkillInfo(path, again, false));
        Assert.Equal(shipped, SkillInfoLoader.ToText(again.Values));
        Assert.Same(skills.Rows[0], skills.GetByIndex(0));
        Assert.Null(skills.GetByIndex(skills.Count));
    }

    [Fact]
    public void SaveComment_writes_one_commented_line()
    {
        // StringWriter otherwise ends lines as the platform does, and the expected text would
        // differ on Windows.
        var sw = new StringWriter { NewLine = "\n" };
        SkillInfoLoader.SaveComment(sw, "boss skills", "\t");
        Assert.Equal("\t<!-- boss skills -->\n", sw.ToString());
    }

    /// <summary>
    /// Each level's own reduction is taken from the base of 10, not a running sum: level 2 gives 10
    /// - 2 = 8, not 7. Level 7 clamps to the last level and also gives 8, while -1 means no level
    /// and leaves the full 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(1, 9f)]
    [InlineData(2, 8f)]
    [InlineData(7, 8f)]
    [InlineData(-1, 10f)]
    public void Cooldown_at_a_level(int level, float expected) =>
        Assert.Equal(expected, Row(10, (0, 0), (0, 1), (0, 2)).GetCoolTime(level));

    /// <summary>
    /// 10 - 12 would be -2; the result is held at 0.
    /// </summary>
    [Fact]
    public void Cooldown_never_goes_below_zero() => Assert.Equal(0f, Row(10, (0, 12)).GetCoolTime(0));

    [Fact]
    public void Prices_stop_at_the_last_level_while_levels_clamp()
    {
        SkillInfo row = Row(0, (100, 0), (200, 0), (300, 0));
        // Index 3 is past the three levels, so its price is 0, although GetSkillLevel(3) still
        // answers with the last level. A price of 0 there means there is nothing to buy, not that
        // the level is free.
        Assert.Equal((100, 300, 0, 0), (row.GetSkillPrice(0), row.GetSkillPrice(2), row.GetSkillPrice(3), row.GetSkillPrice(-1)));
        Assert.Same(row._level![2], row.GetSkillLevel(3));
        Assert.Null(row.GetSkillLevel(-1));
    }

    [Fact]
    public void A_level_can_be_bought_only_below_the_top_and_with_the_gems()
    {
        using var game = new GameFixture().Init();
        UserData user = UserData.Instance!;
        SkillInfo row = Row(0, (100, 0), (200, 0), (300, 0));
        // With 200 gems level 0 at 100 and level 1 at exactly 200 can be bought, so an equal
        // amount is enough; level 2 at 300 cannot.
        user._blueGem = 200;
        Assert.Equal((true, true, false), (row.IsPurchaseEnable(0), row.IsPurchaseEnable(1), row.IsPurchaseEnable(2)));
        // Plenty of gems rules out cost as the reason for the refusals. At _maxLevel, which is 3,
        // the price would read 0, so the level bound itself has to say no.
        user._blueGem = 1_000_000;
        Assert.False(row.IsPurchaseEnable(row._maxLevel));
        Assert.False(row.IsPurchaseEnable(-1));
        // The row now costs red gems, so the million blue ones no longer help: 99 red is one short
        // and 100 is just enough.
        row._gemType = GEMTYPE.REDGEM;
        user._redGem = 99;
        Assert.False(row.IsPurchaseEnable(0));
        user._redGem = 100;
        Assert.True(row.IsPurchaseEnable(0));
    }

    /// <summary>
    /// Each case applies a value of 0.5. It is added unchanged to attack speed, critical rate or
    /// luck, but divided by 100 for critical power, giving 0.005. MAGNET touches none of these four
    /// stats.
    /// </summary>
    [Theory]
    [InlineData(SkillInfo.SKILLTYPE.ATTACKSPEED, 0.5f, 0f, 0f, 0f)]
    [InlineData(SkillInfo.SKILLTYPE.CRIRATE, 0f, 0.5f, 0f, 0f)]
    [InlineData(SkillInfo.SKILLTYPE.CRIPOWER, 0f, 0f, 0.005f, 0f)]
    [InlineData(SkillInfo.SKILLTYPE.LUCK, 0f, 0f, 0f, 0.5f)]
    [InlineData(SkillInfo.SKILLTYPE.MAGNET, 0f, 0f, 0f, 0f)]
    public void Passive_effects_add_into_the_saved_stats(SkillInfo.SKILLTYPE type, float speed, float rate, float power, float luck)
    {
        var row = new SkillInfo { _skillType = type, _level = new[] { new SkillLevel { _value = 0.5f } } };
        var stat = new STAT();
        row.SetEffect(stat, 0);
        row.SetEffect(stat, -1); // no level: nothing
        Assert.Equal((speed, rate, power, luck), (stat._atkSpeed, stat._criRate, stat._criPower, stat._luckPower));
        Assert.Equal(type == SkillInfo.SKILLTYPE.PET_POWERUP ? 0.5f : 0f, row.GetPetEffect(0));
    }

    [Fact]
    public void The_shipped_skills_the_game_names_are_there_and_make_real_choices()
    {
        using var game = new GameFixture().Init();
        SkillInfoManager skills = SkillInfoManager.Instance!;
        foreach (int attack in new[] { 4, 100, 342, 742 })
        {
            SkillInfo row = skills.Get(attack)!;
            Assert.True(row._isDefaultAtttak);
            Assert.Equal(5, row._maxLevel);
            // Every level costs more and does more than the one before.
            for (int i = 1; i < row.LevelCount; i++)
                Assert.True(row._level![i]._price > row._level[i - 1]._price && row._level[i]._value > row._level[i - 1]._value, $"skill {attack} level {i}");
        }
        Assert.Equal(SkillInfo.SKILLTYPE.MISSILE, skills.Get(492)!._skillType);
        Assert.Equal(SkillInfo.CHARTYPE.BOSS, skills.Get(266)!._charType);
        Assert.True(skills.Get(870)!._isOnDie);
        Assert.True(skills.Get(658)!._isOnDamage && skills.Get(658)!._isToggle);
        // Only passives that can be bought count, so a type whose rows are all closed to purchase
        // would be reported as missing.
        var passiveTypes = skills.Rows.Where(r => r._isBuyEnable && r._activeType == SkillInfo.ACTIVETYPE.PASSIVE).Select(r => r._skillType).ToHashSet();
        foreach (var t in new[] { SkillInfo.SKILLTYPE.BULLET_EXPPOWER, SkillInfo.SKILLTYPE.BULLET_EXPRADIUS, SkillInfo.SKILLTYPE.GOLDRUSH,
                     SkillInfo.SKILLTYPE.ATTACKSPEED, SkillInfo.SKILLTYPE.KNOCKBACK, SkillInfo.SKILLTYPE.CRIRATE, SkillInfo.SKILLTYPE.CRIPOWER,
                     SkillInfo.SKILLTYPE.LUCK, SkillInfo.SKILLTYPE.PET_POWERUP, SkillInfo.SKILLTYPE.SLOW_30, SkillInfo.SKILLTYPE.ADD_SHELL,
                     SkillInfo.SKILLTYPE.MAGNET, SkillInfo.SKILLTYPE.STUN })
            Assert.Contains(t, passiveTypes);
    }
}
