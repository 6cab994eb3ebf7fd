using System.Text;
using System.Text.RegularExpressions;

namespace Quillmoss.Engine.Tests;

/// <summary>Checks the shipped resources/Tables/Localization.txt.</summary>
public class LocalizationTableContentTests
{
    private static readonly string TablePath = Path.Combine(RepositoryRoot(), "resources", "Tables", "Localization.txt");
    private static readonly TextTable Table = TextTable.Parse(File.ReadAllText(TablePath, Encoding.UTF8), "Tables/Localization");

    // The file ends with a line feed, so its last row is the empty line after it.
    private static IEnumerable<int> DataRows()
    {
        int last = Table.RowCount - 1;
        if (Table.RowCount > 1 && Table.RawCellCount(last) == 1 && Table.IsBlankRow(last)) last--;
        return Enumerable.Range(1, last);
    }

    [Fact]
    public void Every_row_has_four_cells_none_empty_and_no_key_twice()
    {
        Assert.Equal(["key", "ko", "en", "vi"], Table.Header);
        Assert.True(Table.IsBlankRow(Table.RowCount - 1), "the file should end with a line feed so rows can be appended");

        var problems = new List<string>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (int row in DataRows())
        {
            if (Table.RawCellCount(row) != 4) problems.Add($"{Table.Where(row)}: {Table.RawCellCount(row)} cells");
            for (int column = 0; column < 4; column++)
                if (Table.GetCell(row, column).Trim().Length == 0) problems.Add($"{Table.Where(row, column)}: empty");
            string key = Table.GetCell(row, 0);
            if (!seen.TryAdd(key, row)) problems.Add($"{Table.Where(row)}: '{key}' repeats line {seen[key] + 1}");
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void The_table_loads_cleanly_in_every_language()
    {
        using LogCapture log = Log.Capture();
        var loc = new Localization();

        Assert.True(loc.LoadFile(TablePath));
        Assert.Equal(DataRows().Count(), loc.Count);
        Assert.Empty(log.Entries);
    }

    // Keys the game asks for by name; each must be in the table.
    [Theory]
    [InlineData("TEXT_ALERT", "TEXT_EXIT_GAME", "TEXT_COMINGSOON", "TEXT_BUY_COMPLETE", "TEXT_SHOP", "TEXT_WORKSPACE")]
    [InlineData("TEXT_REWARD", "TEXT_FREE", "TEXT_FREETIMES", "TEXT_LEVEL", "TEXT_MISSION", "TEXT_CLEAR")]
    [InlineData("TEXT_EQUIP", "TEXT_UNEQUIP", "TEXT_PURCHASE", "TEXT_PURCHASE_COMPLETE", "TEXT_GOOGLE_LOGIN")]
    [InlineData("ALERT/TEXT_ALERT_NOTENOUGH_GOLD", "ALERT/TEXT_ALERT_NOTENOUGH_REDGEM", "ALERT/TEXT_ALERT_ADDCHAR_COMING", "ALERT/TEXT_ALERT_GIVEREDGEM")]
    [InlineData("ALERT/TEXT_ALERT_NOTREADY_MOVIE", "ALET/TEXT_ALERT_NOTREADY_MOVIE", "Alert/TEXT_ALERT_NOTREADY_MOVIE")]
    [InlineData("CHAPTER/CHAPTER_ASHVEL_DESSERT", "CHAPTER/CHAPTER_GLIMMER_RIFT", "CHAPTER/CHAPTER_KESTRA_MOUNTAIN", "CHAPTER/CHAPTER_WINDLOOP_RIVER")]
    [InlineData("CHAPTER/CHAPTER_FLINTCREST_MOUNTAIN", "CHAPTER/CHAPTER_PERRODA", "CHAPTER/CHAPTER_RIMEWARD")]
    [InlineData("STAT/TEXT_ATKPOWER", "STAT/TEXT_ATKSPEED", "STAT/TEXT_CRIRATE", "STAT/TEXT_CRIPOWER", "STAT/TEXT_COOLREDUCE", "STAT/TEXT_LUCK", "STAT/TEXT_SKILLPOWER")]
    [InlineData("LANGUAGE/KOREAN", "LANGUAGE/ENGLISH", "LANGUAGE/VIETNAMESE")]
    [InlineData("GRADE/GRADE_UNRANK", "GRADE/GRADE_IRON", "GRADE/GRADE_BRONZE", "GRADE/GRADE_SILVER", "GRADE/GRADE_GOLD")]
    [InlineData("GRADE/GRADE_PLATINUM", "GRADE/GRADE_DIAMOND", "GRADE/GRADE_MASTER", "GRADE/GRADE_GRANDMASTER", "GRADE/GRADE_CHALLENGER")]
    [InlineData("TIPTODAY/TEXT_TIP001", "TIPTODAY/TEXT_TIP002", "TIPTODAY/TEXT_TIP003", "TIPTODAY/TEXT_TIP004", "TIPTODAY/TEXT_TIP005", "TIPTODAY/TEXT_TIP006")]
    [InlineData("MSNCLEAR_DESC_01", "MSNCLEAR_DESC_02", "MSNCLEAR_DESC_03", "MSNCLEAR_DESC_04", "MSNCLEAR_DESC_05", "MSNCLEAR_DESC_06", "MSNCLEAR_DESC_07")]
    public void Keys_the_game_names_are_present(params string[] keys)
    {
        var present = DataRows().Select(row => Table.GetCell(row, 0)).ToHashSet(StringComparer.Ordinal);

        List<string> missing = keys.Where(key => !present.Contains(key)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_boss_has_a_name_and_a_title()
    {
        var present = DataRows().Select(row => Table.GetCell(row, 0)).ToHashSet(StringComparer.Ordinal);
        string[] bosses = ["VORAN", "ZUBLOTH", "THORNEK", "SERPHIRA", "KALDRAS", "BRIGGAN", "FROSKA", "HALDOR"];

        List<string> missing = bosses.SelectMany(b => new[] { "BOSS/BOSSNAME_" + b, "BOSS/BOSSSUBNAME_" + b })
            .Where(key => !present.Contains(key)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Translations_keep_the_same_placeholders_and_line_breaks()
    {
        var placeholder = new Regex(@"\{\d+\}");
        var problems = new List<string>();
        foreach (int row in DataRows())
        {
            string english = Table.GetCell(row, 2);
            string places = string.Join(",", placeholder.Matches(english).Select(m => m.Value).Order());
            int breaks = Count(english, @"\n");
            foreach (int column in new[] { 1, 3 })
            {
                string text = Table.GetCell(row, column);
                if (string.Join(",", placeholder.Matches(text).Select(m => m.Value).Order()) != places)
                    problems.Add($"{Table.Where(row, column)}: placeholders differ from English");
                if (Count(text, @"\n") != breaks)
                    problems.Add($"{Table.Where(row, column)}: line breaks differ from English");
            }
        }

        Assert.Empty(problems);
    }

    // The shipped font holds the 2,350 common Hangul syllables (the KS X 1001 set, which EUC-KR
    // encodes); a syllable outside it would draw as a blank box.
    [Fact]
    public void Every_Korean_syllable_is_one_the_font_covers()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        Encoding eucKr = Encoding.GetEncoding("euc-kr", EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
        var problems = new List<string>();
        foreach (int row in DataRows())
            for (int column = 1; column < 4; column++)
                foreach (char c in Table.GetCell(row, column))
                {
                    if (c < '\uAC00' || c > '\uD7A3') continue;
                    try { eucKr.GetBytes([c]); }
                    catch (EncoderFallbackException) { problems.Add($"{Table.Where(row, column)}: '{c}'"); }
                }

        Assert.Empty(problems);
    }

    private static int Count(string text, string what)
    {
        int n = 0;
        for (int i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillmoss.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Quillmoss.slnx not found above " + AppContext.BaseDirectory);
    }
}
