/*
 * Pins down how tab-separated text becomes typed catalogue rows, and how two Util helpers behave.
 * InfoTable splits the text and takes each column's name and type from its header; the catalogue
 * then fills the TestRow fields named like the columns. LoadTable writes a test's text to the
 * fixture's save path and loads it into a fresh TestRowManager. Bad input mostly yields a default
 * value and a log message, so the tests check both the rows and the captured log.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Data;

public class TestRow : InfoBase
{
    public float _distBoss;
    /// <summary>
    /// Starts at 99 so that a cell read as 0 can be told from a field never written; "unset" does
    /// the same for _text.
    /// </summary>
    public int _count = 99;
    public bool _flag;
    public string _text = "unset";
    public BOSSTYPE _boss = BOSSTYPE.NONE;
    public double _big;
    public int[]? _list;
}

/// <summary>A catalogue over a table file of the test's own.</summary>
public class TestRowManager : InfoManager<TestRow>
{
    /// <summary>
    /// Reads nothing, so rows come only from the two-argument Load that the tests call.
    /// </summary>
    public override bool Load() => true;
}

public class TableFormatTests
{
    private static TestRowManager LoadTable(GameFixture game, string text)
    {
        string path = game.SavePath("table.txt");
        File.WriteAllText(path, text);
        var manager = new SceneObject("tables").AddComponent<TestRowManager>();
        // The false marks the path as a file on disk; true goes with a resource name such as
        // "Tables/NoSuchTable".
        manager.Load(path, false);
        return manager;
    }

    [Fact]
    public void Header_tags_and_cell_conversion_follow_the_format()
    {
        using var game = new GameFixture();
        var rows = LoadTable(game,
            "_id,[int]\t_distBoss,[float]\t_count,[int]\t_flag,[bool]\t_text\t_boss,[int]\t_big,[float]\t_list\tunknown,[int]\r\n" +
            "1\t12.5\t7\tTRUE\thello\t20\t3\t1,2\tx\r\n" +
            "2\tabc\t\tyes\t\t-1\t0.25\r\n" +
            "3\t1e2\t4.5\tfalse\tspare\t5\t1\t\t\textra\tcells\n");

        // The unknown column has no field in TestRow and its cell is not a number, yet the row
        // still loads. The boss column is tagged as an int, and 20 becomes HALDOR.
        TestRow one = rows.Get(1)!;
        Assert.Equal((12.5f, 7, true, "hello", BOSSTYPE.HALDOR, 3.0), (one._distBoss, one._count, one._flag, one._text, one._boss, one._big));
        Assert.Null(one._list); // arrays are the catalogue's own business

        // Unreadable cells read as 0 / false; a short row pads with empty cells (0 for numbers, "" for text).
        TestRow two = rows.Get(2)!;
        Assert.Equal((0f, 0, false, "", BOSSTYPE.NONE, 0.25), (two._distBoss, two._count, two._flag, two._text, two._boss, two._big));

        TestRow three = rows.Get(3)!;
        // A float cell may use an exponent, so "1e2" is 100, but "4.5" in an int column becomes 0
        // and is not rounded. The two cells beyond the nine headers change nothing.
        Assert.Equal((100f, 0, false, "spare"), (three._distBoss, three._count, three._flag, three._text));

        // A malformed cell is named by file, line and column; an empty one is quietly 0.
        string table = game.SavePath("table.txt");
        Assert.Contains($"{table} line 3, column 2 (_distBoss,[float]): 'abc' is not a number; read as 0", game.Capture.Warnings);
        Assert.Contains($"{table} line 3, column 4 (_flag,[bool]): 'yes' is not True or False; read as False", game.Capture.Warnings);
        Assert.Contains($"{table} line 4, column 3 (_count,[int]): '4.5' is not a whole number; read as 0", game.Capture.Warnings);
        // This is the empty _count cell of row 2: it reads as 0 like a bad one, but without a
        // warning.
        Assert.DoesNotContain(game.Capture.Warnings, w => w.Contains("line 3, column 3"));
        Assert.Equal(3, rows.Count);
    }

    [Fact]
    public void Float_tag_wins_over_int_when_a_header_has_both()
    {
        // The name ends at the comma, and a tag that is not a known type, such as note, leaves the
        // column as text.
        var table = InfoTable.Parse("_a,[int][float]\t_b,[bool]\t_c,note\n", "t");
        Assert.Equal((InfoTable.ColumnType.Float, InfoTable.ColumnType.Bool, InfoTable.ColumnType.Text), (table.TypeOf(0), table.TypeOf(1), table.TypeOf(2)));
        Assert.Equal(("_a", "_c"), (table.ColumnName(0), table.ColumnName(2)));
        // The table has only its header line, so row 5 does not exist; reading there gives "" and
        // does not throw.
        table.CurrentRow = 5;
        Assert.Equal("", table.Get("_a")); // outside the table
        Assert.Equal("", table.Get("nothere"));
    }

    [Fact]
    public void Negative_ids_blank_lines_and_repeated_ids_never_lose_a_row_silently()
    {
        using var game = new GameFixture();
        var rows = LoadTable(game, "_id,[int]\t_text\n1\tfirst\n-1\thidden\n\n2\tsecond\n1\trepeat\n3\tthird\n");

        // The row with id -1 is left out of Values as well as of Get.
        Assert.Equal(new[] { 1, 2, 3 }, rows.Values.Select(r => r._id));
        Assert.Equal("first", rows.Get(1)!._text); // the first row keeps a repeated id
        Assert.Null(rows.Get(-1));
        Assert.Null(rows.Get(42));
        string table = game.SavePath("table.txt");
        Assert.Contains($"{table} line 6: id 1 is already used on line 2; this row is skipped", game.Capture.Errors);
        Assert.Contains($"{table} line 4: empty line skipped", game.Capture.Warnings);
        // The line after the last line feed is not a row and says nothing.
        Assert.DoesNotContain(game.Capture.Warnings, w => w.Contains("line 8"));
    }

    [Fact]
    public void A_missing_table_gives_an_empty_catalogue_and_an_error()
    {
        using var game = new GameFixture();
        var manager = new SceneObject("tables").AddComponent<TestRowManager>();
        // Load returns true even though the table is missing, so only the empty catalogue and the
        // logged error show the failure.
        Assert.True(manager.Load("Tables/NoSuchTable", true));
        Assert.Equal(0, manager.Count);
        Assert.Contains(game.Capture.Errors, e => e.Contains("\"Tables/NoSuchTable\" was not found"));
    }

    /// <summary>
    /// The second argument is added to each number: "3,5,9" with -1 gives 2, 4, 8, the shift that
    /// turns 1-based levels into 0-based ones. Spaces around a number are ignored, and an empty
    /// text gives null, not an empty array.
    /// </summary>
    [Theory]
    [InlineData("", 0, null)]
    [InlineData("7", 0, new[] { 7 })]
    [InlineData("3,5,9", -1, new[] { 2, 4, 8 })]
    [InlineData(" 1, 2 ,3", 0, new[] { 1, 2, 3 })]
    public void ParseStrToIntArray_splits_at_commas_and_shifts_each_number(string text, int add, int[]? expected) =>
        Assert.Equal(expected, Util.ParseStrToIntArray(text, add));

    [Fact]
    public void ParseStrToIntArray_leaves_out_a_bad_piece_and_says_where()
    {
        using var capture = Log.Capture();
        // The bad piece leaves no gap, so 9 moves up to index 1. The last argument only labels the
        // error message.
        Assert.Equal(new[] { 3, 9 }, Util.ParseStrToIntArray("3,x,9", 0, "Tables/T line 2"));
        Assert.Contains("Tables/T line 2: 'x' in \"3,x,9\" is not a whole number; left out", capture.Errors);
    }

    [Fact]
    public void DeleteAllChildren_destroys_every_child_at_the_end_of_the_frame()
    {
        using var game = new GameFixture();
        var parent = new SceneObject("list");
        for (int i = 0; i < 3; i++) new SceneObject("row" + i).Transform.SetParent(parent.Transform);
        Util.DeleteAllChildren(parent.Transform);
        // Destroyed objects go at the end of a frame, so one has to pass before the children are
        // counted.
        game.Frames(1);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(SceneObject.IsAlive(parent));
    }
}
