using System.Buffers.Binary;

namespace Quillmoss.Engine;

/// <summary>
/// A TrueType or OpenType font under resources/Fonts/ ("Fonts/QuillmossSans-Regular"). The engine
/// reads the metrics it needs to lay text out (character map, advances, ascender, descender, line
/// gap), so text measures and wraps the same headless as in the window; the host rasterises the
/// glyphs. Sizes are in the units of the space the text is drawn in (world units or canvas pixels):
/// a size is the font's em height.
/// </summary>
public sealed class Font : Resource
{
    private static int _nextId;

    private readonly byte[] _data;
    private readonly Dictionary<int, float> _advanceCache = new();
    private int _cmapFormat;
    private int _cmapOffset;
    private int _hmtxOffset;
    private int _numHMetrics;
    private int _numGlyphs;

    private Font(byte[] data)
    {
        _data = data;
        RuntimeId = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A number unique to this font in the process; hosts key their glyph atlases with it.</summary>
    public int RuntimeId { get; }

    /// <summary>The family name from the font's name table ("" when it has none).</summary>
    public string FamilyName { get; private set; } = "";

    /// <summary>Design units per em.</summary>
    public int UnitsPerEm { get; private set; } = 1000;

    /// <summary>Height above the baseline, as a fraction of the size.</summary>
    public float Ascender { get; private set; } = 0.8f;

    /// <summary>Depth below the baseline (positive), as a fraction of the size.</summary>
    public float Descender { get; private set; } = 0.2f;

    /// <summary>Extra space between lines, as a fraction of the size.</summary>
    public float LineGap { get; private set; }

    /// <summary>Distance from one baseline to the next, as a fraction of the size.</summary>
    public float LineHeight => Ascender + Descender + LineGap;

    /// <summary>The font file's bytes (the host hands them to its rasteriser).</summary>
    public ReadOnlySpan<byte> Data => _data;

    /// <summary>Reads a font; null (logged) when the file is not a font this engine can read.</summary>
    internal static Font? Load(string path, string fullPath)
    {
        byte[] data;
        try { data = File.ReadAllBytes(fullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font \"{path}\": {e.Message}");
            return null;
        }
        var font = FromBytes(path, data, out var error);
        if (font == null) Log.Error($"Font \"{path}\": {error}");
        else font.FullPath = fullPath;
        return font;
    }

    /// <summary>A font from bytes (a collection's first face); null and a reason when they are not a readable font.</summary>
    public static Font? FromBytes(string path, byte[] data, out string? error)
    {
        var font = new Font(data) { Path = path };
        error = font.Parse();
        return error == null ? font : null;
    }

    /// <summary>True when the font has a glyph for the codepoint.</summary>
    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Horizontal advance of a codepoint as a fraction of the size (the missing glyph's for unknown ones).</summary>
    public float Advance(int codepoint)
    {
        if (_advanceCache.TryGetValue(codepoint, out float a)) return a;
        int glyph = GlyphIndex(codepoint);
        int index = Math.Min(glyph, _numHMetrics - 1);
        a = U16(_hmtxOffset + index * 4) / (float)UnitsPerEm;
        _advanceCache[codepoint] = a;
        return a;
    }

    /// <summary>Width of one line of plain text at a size (no wrapping, no tags).</summary>
    public float MeasureLine(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            w += Advance(cp);
        }
        return w * size;
    }

    // ---- the few tables we read ----

    private string? Parse()
    {
        if (_data.Length < 12) return "the file is too short to be a font";
        int face = 0;
        uint tag = U32(0);
        if (tag == 0x74746366) // 'ttcf': a collection; its first face
        {
            if (U32(8) == 0) return "the font collection is empty";
            face = (int)U32(12);
            if (face + 12 > _data.Length) return "the font collection is damaged";
            tag = U32(face);
        }
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) return "not a TrueType or OpenType font";
        // The host hands these bytes to a native rasteriser, which trusts them: check them all first.
        if (FontCheck.Problem(_data, face) is string unsafeFont) return unsafeFont;
        int numTables = U16(face + 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1, name = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = face + 12 + i * 16;
            if (rec + 16 > _data.Length) return "the table directory is damaged";
            uint t = U32(rec);
            int offset = (int)U32(rec + 8);
            if (offset < 0 || offset >= _data.Length) return "a table lies outside the file";
            switch (t)
            {
                case 0x68656164: head = offset; break;
                case 0x68686561: hhea = offset; break;
                case 0x686D7478: hmtx = offset; break;
                case 0x636D6170: cmap = offset; break;
                case 0x6D617870: maxp = offset; break;
                case 0x6E616D65: name = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0) return "a required table (head, hhea, hmtx, cmap, maxp) is missing";
        try
        {
            UnitsPerEm = U16(head + 18);
            if (UnitsPerEm == 0) return "the font's units per em is zero";
            Ascender = S16(hhea + 4) / (float)UnitsPerEm;
            Descender = -S16(hhea + 6) / (float)UnitsPerEm;
            LineGap = S16(hhea + 8) / (float)UnitsPerEm;
            _numHMetrics = U16(hhea + 34);
            _numGlyphs = U16(maxp + 4);
            _hmtxOffset = hmtx;
            if (_numHMetrics == 0) return "the font has no horizontal metrics";
            if (!PickCmap(cmap)) return "the 'cmap' table has no Unicode character map";
            if (name >= 0) FamilyName = ReadFamilyName(name);
        }
        catch (IndexOutOfRangeException)
        {
            return "a table is cut short";
        }
        catch (ArgumentOutOfRangeException)
        {
            return "a table is cut short";
        }
        return null;
    }

    private bool PickCmap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = cmap + (int)U32(rec + 4);
            int format = U16(sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12 && bestFormat != 12) { best = sub; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = sub; bestFormat = 4; }
        }
        if (best < 0) return false;
        _cmapOffset = best;
        _cmapFormat = bestFormat;
        return true;
    }

    /// <summary>The glyph of a codepoint in the character map; 0 (the missing glyph) when none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0) return 0;
        int sub = _cmapOffset;
        if (_cmapFormat == 12)
        {
            uint groups = U32(sub + 12);
            int lo = 0, hi = (int)groups - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                int g = sub + 16 + mid * 12;
                uint start = U32(g), end = U32(g + 4);
                if ((uint)codepoint < start) hi = mid - 1;
                else if ((uint)codepoint > end) lo = mid + 1;
                else
                {
                    int glyph = (int)(U32(g + 8) + ((uint)codepoint - start));
                    return glyph < _numGlyphs ? glyph : 0;
                }
            }
            return 0;
        }
        if (codepoint > 0xFFFF) return 0;
        int segX2 = U16(sub + 6);
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        int a = 0, b = segX2 / 2 - 1;
        while (a <= b)
        {
            int m = (a + b) >> 1;
            int end = U16(ends + m * 2);
            if (codepoint > end) { a = m + 1; continue; }
            int start = U16(starts + m * 2);
            if (codepoint < start) { b = m - 1; continue; }
            int delta = S16(deltas + m * 2);
            int ro = U16(rangeOffsets + m * 2);
            if (ro == 0) return ((codepoint + delta) & 0xFFFF) is int direct && direct < _numGlyphs ? direct : 0;
            int at = rangeOffsets + m * 2 + ro + (codepoint - start) * 2;
            if (at < 0 || at + 2 > _data.Length) return 0;
            int glyph = U16(at);
            glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
            return glyph < _numGlyphs ? glyph : 0;
        }
        return 0;
    }

    private string ReadFamilyName(int name)
    {
        int count = U16(name + 2);
        int strings = name + U16(name + 4);
        for (int i = 0; i < count; i++)
        {
            int rec = name + 6 + i * 12;
            int platform = U16(rec), nameId = U16(rec + 6), length = U16(rec + 8), offset = U16(rec + 10);
            if (nameId != 1 || platform != 3) continue;
            var bytes = _data.AsSpan(strings + offset, length);
            return System.Text.Encoding.BigEndianUnicode.GetString(bytes);
        }
        return "";
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
}
