using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A catalogue table text, parsed: the engine's tab-separated reader plus the catalogue header
/// convention. A header cell is a column name, optionally followed by a comma and a type tag; the
/// column is "[float]", "[int]" or "[bool]" when the cell contains that tag (tested in that order),
/// else text. Cells convert by column type: a whole number, a real number, "True"/"False" in any
/// case, or the text unchanged; a cell that does not convert reads as 0, 0.0 or false (an empty
/// cell quietly, anything else with a warning naming the file, line and column).
/// </summary>
public sealed class InfoTable
{
    public enum ColumnType { Text, Int, Float, Bool }

    private readonly TextTable _table;
    private readonly string[] _names;
    private readonly ColumnType[] _types;
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    private InfoTable(TextTable table)
    {
        _table = table;
        int n = table.ColumnCount;
        _names = new string[n];
        _types = new ColumnType[n];
        for (int i = 0; i < n; i++)
        {
            string header = table.GetCell(0, i);
            int comma = header.IndexOf(',');
            _names[i] = comma < 0 ? header : header[..comma];
            _types[i] = header.Contains("[float]", StringComparison.Ordinal) ? ColumnType.Float
                : header.Contains("[int]", StringComparison.Ordinal) ? ColumnType.Int
                : header.Contains("[bool]", StringComparison.Ordinal) ? ColumnType.Bool
                : ColumnType.Text;
            _byName.TryAdd(_names[i], i);
        }
    }

    /// <summary>Parses a table text; any text is a table.</summary>
    public static InfoTable Parse(string? i_text, string i_name) => new(TextTable.Parse(i_text, i_name));

    /// <summary>Where the text came from (the resource path or file).</summary>
    public string Name => _table.Name;

    /// <summary>Lines, the header included: data rows are 1 … RowCount − 1.</summary>
    public int RowCount => _table.RowCount;

    public int ColumnCount => _names.Length;

    /// <summary>The row that <see cref="Get(string)"/> reads.</summary>
    public int CurrentRow
    {
        get => _table.CurrentRow;
        set => _table.CurrentRow = value;
    }

    public string ColumnName(int i_column) => (uint)i_column < (uint)_names.Length ? _names[i_column] : "";

    public ColumnType TypeOf(int i_column) => (uint)i_column < (uint)_types.Length ? _types[i_column] : ColumnType.Text;

    /// <summary>Index of the column with this name (the text before any comma), or -1.</summary>
    public int FindColumn(string i_name) => _byName.TryGetValue(i_name, out int i) ? i : -1;

    /// <summary>The text of the named column in the current row; empty for an unknown column or row.</summary>
    public string Get(string i_columnName) => _table.GetCell(_table.CurrentRow, FindColumn(i_columnName));

    /// <summary>The raw text of a cell; empty outside the table.</summary>
    public string GetCell(int i_row, int i_column) => _table.GetCell(i_row, i_column);

    /// <summary>True when every cell of the row is empty (an empty line).</summary>
    public bool IsBlankRow(int i_row) => _table.IsBlankRow(i_row);

    /// <summary>"Tables/X line 4, column 2 (_price)": where a cell stands, for messages.</summary>
    public string Where(int i_row, int i_column) => _table.Where(i_row, i_column);

    /// <summary>"Tables/X line 4": where a row stands, for messages.</summary>
    public string Where(int i_row) => _table.Where(i_row);

    /// <summary>
    /// The cell converted by its column's type: an int, a float, a bool or the text. A cell that does
    /// not convert gives 0, 0.0 or false, with a warning unless it was empty.
    /// </summary>
    public object ReadValue(int i_row, int i_column)
    {
        string cell = _table.GetCell(i_row, i_column);
        switch (TypeOf(i_column))
        {
            case ColumnType.Int:
                if (int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i;
                Malformed(i_row, i_column, cell, "a whole number", "0");
                return 0;
            case ColumnType.Float:
                if (float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)) return f;
                Malformed(i_row, i_column, cell, "a number", "0");
                return 0f;
            case ColumnType.Bool:
                if (bool.TryParse(cell, out bool b)) return b;
                Malformed(i_row, i_column, cell, "True or False", "False");
                return false;
            default:
                return cell;
        }
    }

    private void Malformed(int i_row, int i_column, string i_cell, string i_expected, string i_readAs)
    {
        if (i_cell.Length == 0) return;
        Log.Warning($"{Where(i_row, i_column)}: '{i_cell}' is not {i_expected}; read as {i_readAs}");
    }
}
