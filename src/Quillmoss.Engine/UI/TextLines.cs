using System.Globalization;
using System.Numerics;
using System.Text;

namespace Quillmoss.Engine;

/// <summary>
/// Breaks text into lines the way widgets show it: at every newline and, with a wrap width, at the
/// last space before a line would grow past it (a word longer than a whole line breaks between
/// characters). Spaces at a break are dropped. With rich text the tags &lt;color=...&gt;,
/// &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt; and their closing tags take no room and &lt;size=N&gt; changes the size.
/// A <see cref="Text"/> hands the host its text already broken this way, so what is measured is what is drawn.
/// </summary>
public static class TextLines
{
    private const int MaxSizeDepth = 16;

    /// <summary>Fills <paramref name="lines"/> with the lines of the text (none for an empty text).</summary>
    public static void Wrap(ITextMeasurer measurer, Font? font, string? text, float size, bool rich, float wrapWidth, List<TextLine> lines) =>
        Wrap(measurer, font, text, size, rich, wrapWidth, lines, out _);

    /// <summary>As <see cref="Wrap(ITextMeasurer, Font?, string?, float, bool, float, List{TextLine})"/>; tells whether a Latin word had to be split.</summary>
    public static void Wrap(ITextMeasurer measurer, Font? font, string? text, float size, bool rich, float wrapWidth, List<TextLine> lines, out bool splitWord)
    {
        splitWord = false;
        lines.Clear();
        if (string.IsNullOrEmpty(text)) return;
        Span<float> sizes = stackalloc float[MaxSizeDepth];
        int depth = 0;
        float cur = size;

        int n = text.Length;
        int lineStart = 0;
        float width = 0f, widthNoTrail = 0f, lineMax = 0f;
        int lastEnd = 0;                 // end of the last non-space item on the line
        int breakAt = -1;                // where the next line starts when breaking at the last space run
        int runEnd = 0;                  // line end for that break (before the spaces)
        float runWidth = 0f, widthAtBreak = 0f;
        bool inSpaces = false;
        const float Slack = 0.001f;

        int i = 0;
        while (i < n)
        {
            char ch = text[i];
            if (rich && ch == '<' && TryParseTag(text, i, out int tagLength, out var tag, out float tagSize, out _))
            {
                if (tag == TagKind.Size) { if (depth < MaxSizeDepth) sizes[depth++] = cur; cur = tagSize; }
                else if (tag == TagKind.SizeEnd && depth > 0) cur = sizes[--depth];
                i += tagLength;
                inSpaces = false;
                lastEnd = i;
                widthNoTrail = width;
                continue;
            }
            if (ch == '\n')
            {
                lines.Add(new TextLine(lineStart, lastEnd - lineStart, widthNoTrail, lineMax > 0f ? lineMax : cur));
                i++;
                lineStart = i; lastEnd = i;
                width = widthNoTrail = lineMax = 0f;
                breakAt = -1;
                inSpaces = false;
                continue;
            }
            int cp = ch, len = 1;
            if (char.IsHighSurrogate(ch) && i + 1 < n && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(ch, text[i + 1]); len = 2; }
            if (ch == '\r') { i++; continue; }
            float adv = measurer.Advance(font, cp) * cur;
            if (ch == ' ' || ch == '\t')
            {
                if (!inSpaces) { runEnd = lastEnd; runWidth = widthNoTrail; inSpaces = true; }
                width += adv;
                breakAt = i + len;
                widthAtBreak = width;
                i += len;
                continue;
            }
            inSpaces = false;
            if (wrapWidth > 0f && width + adv > wrapWidth + Slack && lastEnd > lineStart)
            {
                if (breakAt > lineStart)
                {
                    lines.Add(new TextLine(lineStart, runEnd - lineStart, runWidth, lineMax > 0f ? lineMax : cur));
                    lineStart = breakAt;
                    width -= widthAtBreak;
                    widthNoTrail = width;
                }
                else
                {
                    lines.Add(new TextLine(lineStart, lastEnd - lineStart, widthNoTrail, lineMax > 0f ? lineMax : cur));
                    // Breaking between Hangul or CJK characters is ordinary; between letters of a word it is a split.
                    if (!TextMeasurer.IsWide(cp)) splitWord = true;
                    lineStart = lastEnd;
                    width = widthNoTrail = 0f;
                }
                lineMax = 0f;
                breakAt = -1;
            }
            width += adv;
            widthNoTrail = width;
            if (cur > lineMax) lineMax = cur;
            i += len;
            lastEnd = i;
        }
        lines.Add(new TextLine(lineStart, Math.Max(0, lastEnd - lineStart), widthNoTrail, lineMax > 0f ? lineMax : cur));
    }

    /// <summary>Width of the widest line and the height of all lines.</summary>
    public static Vector2 Measure(ITextMeasurer measurer, Font? font, string? text, float size, bool rich, float wrapWidth, float lineSpacing, List<TextLine> scratch) =>
        Measure(measurer, font, text, size, rich, wrapWidth, lineSpacing, scratch, out _);

    /// <summary>As the other overload; tells whether a word had to be split between characters.</summary>
    public static Vector2 Measure(ITextMeasurer measurer, Font? font, string? text, float size, bool rich, float wrapWidth, float lineSpacing, List<TextLine> scratch, out bool splitWord)
    {
        Wrap(measurer, font, text, size, rich, wrapWidth, scratch, out splitWord);
        float w = 0f, h = 0f;
        float lh = measurer.LineHeight(font) * (lineSpacing > 0f ? lineSpacing : 1f);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i].Width > w) w = scratch[i].Width;
            h += scratch[i].MaxSize * lh;
        }
        return new Vector2(w, h);
    }

    /// <summary>Height of the first <paramref name="count"/> lines.</summary>
    public static float Height(ITextMeasurer measurer, Font? font, List<TextLine> lines, int count, float lineSpacing)
    {
        float lh = measurer.LineHeight(font) * (lineSpacing > 0f ? lineSpacing : 1f);
        float h = 0f;
        for (int i = 0; i < count && i < lines.Count; i++) h += lines[i].MaxSize * lh;
        return h;
    }

    /// <summary>The lines joined by newlines (the first <paramref name="count"/> of them).</summary>
    public static string Join(string text, List<TextLine> lines, int count, StringBuilder sb)
    {
        sb.Clear();
        for (int i = 0; i < count && i < lines.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            sb.Append(text, lines[i].Start, lines[i].Length);
        }
        return sb.ToString();
    }

    /// <summary>The text without its rich-text tags.</summary>
    public static string StripTags(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length;)
        {
            if (text[i] == '<' && TryParseTag(text, i, out int len, out _, out _, out _)) { i += len; continue; }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    internal enum TagKind { Color, ColorEnd, Size, SizeEnd, Bold, BoldEnd, Italic, ItalicEnd }

    /// <summary>Reads a rich-text tag at <paramref name="at"/>; false for a '&lt;' that starts no known tag.</summary>
    internal static bool TryParseTag(string text, int at, out int length, out TagKind kind, out float size, out Color color)
    {
        length = 0; kind = default; size = 0f; color = Color.White;
        int close = text.IndexOf('>', at + 1);
        if (close < 0 || close - at > 24) return false;
        var body = text.AsSpan(at + 1, close - at - 1);
        length = close - at + 1;
        switch (body)
        {
            case "b": kind = TagKind.Bold; return true;
            case "/b": kind = TagKind.BoldEnd; return true;
            case "i": kind = TagKind.Italic; return true;
            case "/i": kind = TagKind.ItalicEnd; return true;
            case "/color": kind = TagKind.ColorEnd; return true;
            case "/size": kind = TagKind.SizeEnd; return true;
        }
        if (body.StartsWith("size="))
        {
            var v = body[5..];
            if (v.EndsWith("px")) v = v[..^2];
            if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f) { kind = TagKind.Size; return true; }
            return false;
        }
        if (body.StartsWith("color="))
        {
            var v = body[6..].Trim('"');
            if (Color.TryParseHex(v.ToString(), out color)) { kind = TagKind.Color; return true; }
            return false;
        }
        return false;
    }
}
