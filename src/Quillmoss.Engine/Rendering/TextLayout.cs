/*
 * Turns a text run into positioned glyphs in three passes over shared buffers: Parse writes one
 * cell per character, BreakLines groups cells into index ranges, and Place walks those ranges to
 * set positions. Each pass reads what the one before it left, so the order is fixed. Measure stops
 * after the lines and only sums the block, so it replaces the cells and lines but leaves Glyphs
 * and Size as they were. Positions are relative to the anchor with y growing downwards; the run's
 * own position and rotation are not applied here.
 */
using System.Globalization;
using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Lays a <see cref="TextRun"/> out into glyph placements with the font's own metrics: hard line
/// breaks, wrapping at spaces (and inside a word only when the word alone is too wide), per-line
/// alignment, line spacing and the rich text tags. The same layout serves the window (which draws
/// the placements) and headless code (which measures), so text wraps the same everywhere.
/// Buffers are reused: laying out a text each frame allocates nothing once warm.
/// </summary>
public sealed class TextLayout
{
    private struct Cell
    {
        public int Codepoint;
        public float Advance;
        public float Size;
        public Color Color;
        public bool Bold;
    }

    /// <summary>
    /// A range of cells, End exclusive. The newline that ends a line lies outside its range, while
    /// the spaces at a wrap stay inside it.
    /// </summary>
    private struct Line
    {
        public int Start;
        public int End;
        public float Width;
        public float MaxSize;
    }

    /// <summary>Advance used when there is no font at all (a fraction of the size).</summary>
    public const float FallbackAdvance = 0.55f;

    private Cell[] _cells = new Cell[256];
    private int _cellCount;
    private Line[] _lines = new Line[16];
    private int _lineCount;
    /// <summary>
    /// Glyphs is a view over this array, so its contents hold only until the next Layout.
    /// </summary>
    private GlyphPlacement[] _glyphs = new GlyphPlacement[256];
    private int _glyphCount;
    private readonly Stack<Color> _colors = new();
    private readonly Stack<float> _sizes = new();
    private int _boldDepth;

    /// <summary>The placements of the last layout (spaces and line breaks left out).</summary>
    public ReadOnlySpan<GlyphPlacement> Glyphs => new(_glyphs, 0, _glyphCount);

    /// <summary>Width and height of the last layout's block.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Number of lines of the last layout.</summary>
    public int LineCount => _lineCount;

    /// <summary>Lays a run out; <paramref name="font"/> is used when the run names none.</summary>
    public void Layout(in TextRun run, Color color, Font? font = null)
    {
        var f = run.Font ?? font;
        Parse(run, color, f);
        BreakLines(run.WrapWidth);
        Place(run, f);
    }

    /// <summary>Size of the block a run would take.</summary>
    public Vector2 Measure(in TextRun run, Font? font = null)
    {
        var f = run.Font ?? font;
        Parse(run, Color.White, f);
        BreakLines(run.WrapWidth);
        return BlockSize(run, f);
    }

    // ---- characters and tags ----

    private void Parse(in TextRun run, Color color, Font? font)
    {
        _cellCount = 0;
        // Clearing both stacks keeps tags left open in the previous text from leaking into this
        // one.
        _colors.Clear();
        _sizes.Clear();
        _boldDepth = run.Bold ? 1 : 0;
        var text = run.Text.AsSpan();
        Color c = color;
        float size = run.Size;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (run.Rich && ch == '<' && TryTag(text, i, ref c, ref size, color, run.Size, out int tagEnd))
            {
                // Lands on the '>', and the loop's own step then moves past it.
                i = tagEnd;
                continue;
            }
            int cp = ch;
            // A surrogate pair becomes one cell, and the extra step skips its low half.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(ch, text[++i]);
            // Dropped so that "\r\n" makes one line break.
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            // Must grow before the ref below is taken, or the writes would go to the old array.
            if (_cellCount == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
            ref var cell = ref _cells[_cellCount++];
            cell.Codepoint = cp;
            cell.Size = size;
            cell.Color = c;
            cell.Bold = _boldDepth > 0;
            // Advances are fractions of the em: without a font, size 20 gives 0.55 * 20 = 11. A
            // newline takes no width.
            cell.Advance = cp == '\n' ? 0f : (font?.Advance(cp) ?? FallbackAdvance) * size;
        }
    }

    /// <summary>Reads one tag at text[start]; false (and it is drawn as text) when it is no tag we know.</summary>
    private bool TryTag(ReadOnlySpan<char> text, int start, ref Color color, ref float size, Color baseColor, float baseSize, out int end)
    {
        end = text[start..].IndexOf('>');
        if (end < 0) return false;
        end += start;
        var tag = text[(start + 1)..end];
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { _boldDepth++; return true; }
        // Stops at zero so that a stray closing tag cannot cancel a later opening one.
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { _boldDepth = Math.Max(0, _boldDepth - 1); return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            color = _colors.Count > 0 ? _colors.Pop() : baseColor;
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            size = _sizes.Count > 0 ? _sizes.Pop() : baseSize;
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim('"');
            // Rejected before the push, so a bad colour leaves the stack matched and the tag is
            // drawn as text.
            if (!TryColor(value, out var parsed)) return false;
            _colors.Push(color);
            // Alpha is scaled by the run's own colour, so tagged words fade with the rest: 0.8 in
            // a run at 0.5 gives 0.4.
            color = parsed with { A = parsed.A * baseColor.A };
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[5..].Trim('"');
            bool percent = value.EndsWith('%');
            if (percent) value = value[..^1];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || n <= 0f) return false;
            _sizes.Push(size);
            // A percentage is taken of the run's size, not of an enclosing tag's: 50% in a run of
            // 20 is 10 at any nesting.
            size = percent ? baseSize * n / 100f : n;
            return true;
        }
        return false;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#') return TryHex(value[1..], out color);
        color = value switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => new Color(1f, 1f, 0f),
            "orange" => new Color(1f, 0.65f, 0f),
            "grey" or "gray" => Color.Gray,
            _ => Color.Clear,
        };
        // Clear stands for an unknown name, so zero alpha means failure. Names match in lower case
        // only, unlike the tags.
        return color.A > 0f;
    }

    /// <summary>"RRGGBB" or "RRGGBBAA" without making a string (rich text is parsed every frame).</summary>
    private static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = Color.White;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits get an opaque alpha byte, so both forms unpack alike: FF8000 becomes
        // FF8000FF.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    // ---- lines ----

    private void AddLine(int start, int end)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        float w = 0f, max = 0f;
        // Trailing spaces do not count towards the width (so centred lines stay centred).
        int visibleEnd = end;
        while (visibleEnd > start && _cells[visibleEnd - 1].Codepoint == ' ') visibleEnd--;
        for (int i = start; i < end; i++)
        {
            if (i < visibleEnd) w += _cells[i].Advance;
            max = MathF.Max(max, _cells[i].Size);
        }
        // An empty line has no cells to size it, so it takes the size of the newline before it and
        // a blank line keeps its height.
        if (max <= 0f) max = start > 0 ? _cells[start - 1].Size : 0f;
        _lines[_lineCount++] = new Line { Start = start, End = end, Width = w, MaxSize = max };
    }

    /// <summary>
    /// Greedy wrapping in one pass; a width of zero or less leaves only the hard breaks.
    /// </summary>
    private void BreakLines(float wrapWidth)
    {
        _lineCount = 0;
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;
        for (int i = 0; i < _cellCount; i++)
        {
            ref var cell = ref _cells[i];
            if (cell.Codepoint == '\n')
            {
                AddLine(lineStart, i);
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (cell.Codepoint == ' ') lastSpace = i;
            width += cell.Advance;
            // Spaces may overhang the edge without forcing a break, and a line keeps at least one
            // cell even if that cell alone is too wide.
            if (wrapWidth > 0f && width > wrapWidth && cell.Codepoint != ' ' && i > lineStart)
            {
                // Breaks after the last space, or before this cell if the line has none. With
                // advances of 1 and a wrap width of 5, "aaa bbb" overflows at the second b (width
                // 6): the first line takes cells 0 to 3, and the next starts at cell 4.
                int breakAt = lastSpace >= lineStart ? lastSpace + 1 : i;
                AddLine(lineStart, breakAt);
                lineStart = breakAt;
                lastSpace = -1;
                width = 0f;
                // Cells after the break were already counted on the old line, so their width is
                // summed again for the new one (2 in that example).
                for (int k = lineStart; k <= i; k++) width += _cells[k].Advance;
            }
        }
        // Runs even with no cells left, so there is at least one line, and a final newline adds an
        // empty one.
        AddLine(lineStart, _cellCount);
    }

    private float LineHeightOf(in Line line, Font? font, float spacing) =>
        line.MaxSize * (font?.LineHeight ?? 1.2f) * spacing;

    private Vector2 BlockSize(in TextRun run, Font? font)
    {
        float w = 0f, h = 0f;
        for (int i = 0; i < _lineCount; i++)
        {
            w = MathF.Max(w, _lines[i].Width);
            // A spacing of zero, which a TextRun has when the field is not set, counts as 1.
            h += LineHeightOf(_lines[i], font, run.LineSpacing > 0f ? run.LineSpacing : 1f);
        }
        return new Vector2(w, h);
    }

    private void Place(in TextRun run, Font? font)
    {
        _glyphCount = 0;
        var block = BlockSize(run, font);
        Size = block;
        int a = (int)run.Alignment;
        // Relies on the order of TextAlignment, three columns to a row: LowerCenter is 7, giving
        // column 1 and row 2.
        int column = a % 3, row = a / 3;
        float top = row switch { 0 => 0f, 1 => -block.Y * 0.5f, _ => -block.Y };
        float ascender = font?.Ascender ?? 0.8f;
        float spacing = run.LineSpacing > 0f ? run.LineSpacing : 1f;
        float y = top;
        for (int l = 0; l < _lineCount; l++)
        {
            ref var line = ref _lines[l];
            float lh = LineHeightOf(line, font, spacing);
            // Cells of mixed sizes share one baseline, set by the largest. Extra spacing is split
            // above and below: with no font, size 10 and spacing 1.5, the height is 18 instead of
            // 12, so the baseline lies 8 + 3 = 11 below the line's top.
            float baseline = y + line.MaxSize * ascender + (lh - line.MaxSize * (font?.LineHeight ?? 1.2f)) * 0.5f;
            float x = column switch { 0 => 0f, 1 => -line.Width * 0.5f, _ => -line.Width };
            for (int i = line.Start; i < line.End; i++)
            {
                ref var cell = ref _cells[i];
                if (cell.Codepoint != ' ')
                {
                    if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
                    _glyphs[_glyphCount++] = new GlyphPlacement
                    {
                        Codepoint = cell.Codepoint,
                        Position = new Vector2(x, baseline),
                        Size = cell.Size,
                        Color = cell.Color,
                        Bold = cell.Bold,
                    };
                }
                // Spaces get no placement but still move x on.
                x += cell.Advance;
            }
            y += lh;
        }
    }
}
