namespace Quillmoss.Engine;

/// <summary>
/// A parsed tab-separated table text: the low-level reader the game's catalogues build on.
/// <para>
/// Rules: the text is split at every line feed into lines; line 0 is the header and every later line is
/// one row, numbered from 1 in file order. Nothing is skipped: an empty line is a row whose cells are all
/// empty (see <see cref="IsBlankRow"/>). Each line is split at every tab into cells, and every carriage
/// return is removed from every cell, so CR LF files read like LF files. The header's cells are the
/// columns; a row keeps its first <see cref="ColumnCount"/> cells, missing cells read as empty strings and
/// extra cells are dropped (<see cref="RawCellCount"/> still tells how many the line had). A byte order
/// mark at the very start of the text is ignored.
/// </para>
/// <para>
/// Rows are indexed like lines: row 0 is the header, so data rows are 1 … <see cref="RowCount"/> − 1.
/// Cell access never throws: a row or column outside the table, or a column name the header lacks, reads
/// as the empty string. Column names are matched against whole header cells, exactly (type tags and other
/// header conventions are the caller's business).
/// </para>
/// </summary>
public sealed class TextTable
{
    private static readonly string[] NoCells = [];

    private readonly string[][] _rows;
    private readonly int[] _rawCellCounts;
    private readonly Dictionary<string, int> _columnIndex;

    private TextTable(string name, string[][] rows, int[] rawCellCounts)
    {
        Name = name;
        _rows = rows;
        _rawCellCounts = rawCellCounts;
        _columnIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        string[] header = rows.Length > 0 ? rows[0] : NoCells;
        for (int i = 0; i < header.Length; i++)
            _columnIndex.TryAdd(header[i], i); // a repeated header name resolves to its first column
    }

    /// <summary>Name used in messages, usually the resource path or file name the text came from.</summary>
    public string Name { get; }

    /// <summary>Number of lines, the header included (so data rows are 1 … RowCount − 1).</summary>
    public int RowCount => _rows.Length;

    /// <summary>Number of header cells.</summary>
    public int ColumnCount => _rows.Length > 0 ? _rows[0].Length : 0;

    /// <summary>The header's cells, left to right.</summary>
    public IReadOnlyList<string> Header => _rows.Length > 0 ? _rows[0] : NoCells;

    /// <summary>
    /// The row that <see cref="Get(string)"/> and <see cref="Get(int)"/> read. Any value may be set; one
    /// outside the table simply reads empty cells.
    /// </summary>
    public int CurrentRow { get; set; }

    /// <summary>Splits a table text into rows and cells. Never fails: any text is a table (null reads as empty).</summary>
    /// <param name="text">The whole table text.</param>
    /// <param name="name">Where the text came from, for messages.</param>
    public static TextTable Parse(string? text, string name)
    {
        text ??= "";
        int start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;

        var rows = new List<string[]>();
        var rawCounts = new List<int>();
        var cells = new List<string>();
        int columns = -1;

        while (true)
        {
            int end = text.IndexOf('\n', start);
            int lineEnd = end < 0 ? text.Length : end;
            ReadOnlySpan<char> line = text.AsSpan(start, lineEnd - start);

            cells.Clear();
            int raw = 0;
            while (true)
            {
                int tab = line.IndexOf('\t');
                ReadOnlySpan<char> cell = tab < 0 ? line : line[..tab];
                raw++;
                if (columns < 0 || cells.Count < columns) cells.Add(CellText(cell));
                if (tab < 0) break;
                line = line[(tab + 1)..];
            }

            if (columns < 0) columns = cells.Count;
            while (cells.Count < columns) cells.Add("");
            rows.Add(cells.ToArray());
            rawCounts.Add(raw);

            if (end < 0) break;
            start = end + 1;
        }

        return new TextTable(name, rows.ToArray(), rawCounts.ToArray());
    }

    /// <summary>The cell at a row and column; the empty string outside the table.</summary>
    public string GetCell(int row, int column)
    {
        if ((uint)row >= (uint)_rows.Length) return "";
        string[] cells = _rows[row];
        return (uint)column < (uint)cells.Length ? cells[column] : "";
    }

    /// <summary>The cell of a named column in a row; the empty string when the header lacks that name.</summary>
    public string GetCell(int row, string columnName) => GetCell(row, FindColumn(columnName));

    /// <summary>The cell at a column of <see cref="CurrentRow"/>.</summary>
    public string Get(int column) => GetCell(CurrentRow, column);

    /// <summary>The cell of a named column in <see cref="CurrentRow"/>.</summary>
    public string Get(string columnName) => GetCell(CurrentRow, FindColumn(columnName));

    /// <summary>A row's cells, always exactly <see cref="ColumnCount"/> of them; none outside the table.</summary>
    public IReadOnlyList<string> GetRow(int row) => (uint)row < (uint)_rows.Length ? _rows[row] : NoCells;

    /// <summary>Index of the header cell equal to <paramref name="columnName"/>, or −1.</summary>
    public int FindColumn(string? columnName) =>
        columnName != null && _columnIndex.TryGetValue(columnName, out int index) ? index : -1;

    /// <summary>True when the header has a cell equal to <paramref name="columnName"/>.</summary>
    public bool HasColumn(string? columnName) => FindColumn(columnName) >= 0;

    /// <summary>How many cells the line of this row really had, before padding or dropping; 0 outside the table.</summary>
    public int RawCellCount(int row) => (uint)row < (uint)_rawCellCounts.Length ? _rawCellCounts[row] : 0;

    /// <summary>True when every cell of the row is empty (an empty line, such as the one after a final line feed).</summary>
    public bool IsBlankRow(int row)
    {
        foreach (string cell in GetRow(row))
            if (cell.Length != 0) return false;
        return true;
    }

    /// <summary>
    /// Where a cell is, for messages: the table name, the 1-based line number as an editor shows it
    /// (row + 1), and the 1-based column number with its header, e.g. "Tables/X line 4, column 2 (_price)".
    /// </summary>
    public string Where(int row, int column)
    {
        string header = GetCell(0, column);
        return header.Length > 0
            ? $"{Name} line {row + 1}, column {column + 1} ({header})"
            : $"{Name} line {row + 1}, column {column + 1}";
    }

    /// <summary>Where a row is, for messages: the table name and the 1-based line number.</summary>
    public string Where(int row) => $"{Name} line {row + 1}";

    private static string CellText(ReadOnlySpan<char> cell)
    {
        if (cell.IsEmpty) return "";
        if (cell.IndexOf('\r') < 0) return new string(cell);
        Span<char> buffer = cell.Length <= 256 ? stackalloc char[cell.Length] : new char[cell.Length];
        int n = 0;
        foreach (char c in cell)
            if (c != '\r') buffer[n++] = c;
        return new string(buffer[..n]);
    }
}
