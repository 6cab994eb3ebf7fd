/*
 * Checks how TextTable splits tab-separated text and how it answers questions about cells. Row 0
 * is the header: it sets the column count, and its cells are the names used for lookup. Reads
 * outside the table give empty results, so callers need no bounds checks.
 */
namespace Quillmoss.Engine.Tests.Data;

public class TextTableTests
{
    // Each case: the text, then every row's cells joined with '|' and its raw cell count in brackets.
    [Theory]
    [InlineData("a\tb\n1\t2", "a|b[2] 1|2[2]")]
    [InlineData("a\tb\r\n1\t2\r\n", "a|b[2] 1|2[2] |[1]")]
    [InlineData("a\tb\n1\t", "a|b[2] 1|[2]")]
    [InlineData("a\tb\tc\n1", "a|b|c[3] 1||[1]")]
    [InlineData("a\tb\n1\t2\t3\t4", "a|b[2] 1|2[4]")]
    [InlineData("a\n\nx\n", "a[1] [1] x[1] [1]")]
    [InlineData("a\tb\nx\ry\t\rz\r", "a|b[2] xy|z[2]")]
    [InlineData("\uFEFFkey\tvalue\nk\tv", "key|value[2] k|v[2]")]
    [InlineData("", "[1]")]
    public void Splits_rows_and_cells_by_the_table_rules(string text, string expected)
    {
        // GetRow fits each row to the header's width while RawCellCount keeps the real number: "1"
        // under three headers reads "1||" with count 1, and four cells under two headers read
        // "1|2" with count 4. A carriage return is dropped wherever it stands, and a final line
        // feed opens one more row.
        TextTable table = TextTable.Parse(text, "t");

        var rows = new List<string>();
        for (int row = 0; row < table.RowCount; row++)
            rows.Add(string.Join("|", table.GetRow(row)) + $"[{table.RawCellCount(row)}]");

        Assert.Equal(expected, string.Join(" ", rows));
    }

    [Fact]
    public void Cell_access_outside_the_table_reads_empty_and_never_throws()
    {
        TextTable table = TextTable.Parse("_id,[int]\t_name\n7\tMarive\n8", "Tables/Test");

        Assert.Equal(3, table.RowCount);
        Assert.Equal(2, table.ColumnCount);
        Assert.Equal("Marive", table.GetCell(1, "_name"));
        Assert.Equal("", table.GetCell(2, "_name"));      // short row
        Assert.Equal("", table.GetCell(1, "_missing"));   // unknown column
        Assert.Equal("", table.GetCell(1, "_id"));        // names match whole header cells only
        Assert.Equal("7", table.GetCell(1, "_id,[int]"));
        Assert.Equal("", table.GetCell(-1, 0));
        Assert.Equal("", table.GetCell(3, 0));
        Assert.Equal("", table.GetCell(1, 2));
        Assert.Equal("", table.GetCell(1, -1));
        Assert.Empty(table.GetRow(99));
        Assert.Equal(0, table.RawCellCount(99));

        table.CurrentRow = 1;
        Assert.Equal("Marive", table.Get("_name"));
        Assert.Equal("7", table.Get(0));
        // A current row past the end is accepted; reads through it are empty.
        table.CurrentRow = 50;
        Assert.Equal("", table.Get("_name"));
    }

    [Fact]
    public void Blank_rows_and_locations_serve_error_messages()
    {
        TextTable table = TextTable.Parse("a\tb\n\t\n1\t\n", "Tables/Test");

        Assert.True(table.IsBlankRow(1));   // a line of empty cells
        Assert.False(table.IsBlankRow(2));
        Assert.True(table.IsBlankRow(3));   // after the final line feed
        Assert.Equal("Tables/Test line 3, column 2 (b)", table.Where(2, 1));
        Assert.Equal("Tables/Test line 3, column 5", table.Where(2, 4));
        Assert.Equal("Tables/Test line 4", table.Where(3));
    }
}
