/*
 * Vets the bytes of one font face and answers with a sentence naming the first problem found, or
 * null. Font.Parse calls Problem before it reads any table itself, and outside its try block, so
 * each read here must follow a bounds check. Problem maps the table directory, tests the tables'
 * sizes and counts, then goes through the character maps and, for faces with 'glyf' outlines, the
 * glyphs one by one. The later steps rely on the earlier ones: the glyph walk trusts numGlyphs and
 * the table extents. Composite glyphs are gathered during that walk and tested for cycles once it
 * ends.
 */
using System.Buffers.Binary;

namespace Quillmoss.Engine;

/// <summary>
/// Walks a font's table directory and its glyph data in managed code before anything native sees
/// it: a native rasteriser trusts offsets, counts and bounding boxes, so a damaged file can make it
/// read outside the file, recurse through a composite glyph that contains itself, or size a bitmap
/// from a box millions of units wide (a hang or a crash). Every problem is reported with the table
/// and, for glyphs, the glyph number. Each loop is bounded by the file's own length.
/// </summary>
internal static class FontCheck
{
    /// <summary>Deepest nesting of composite glyphs accepted (real fonts use two or three).</summary>
    public const int MaxComponentDepth = 8;

    /// <summary>How far, in ems, a glyph's box may reach from the origin.</summary>
    public const int MaxGlyphEms = 8;

    /// <summary>
    /// Offset counts from the start of the file, not of the face or the directory, so it can index
    /// the data directly.
    /// </summary>
    private readonly record struct Table(int Offset, int Length);

    /// <summary>Why the face whose directory starts at <paramref name="face"/> is unsafe to rasterise, or null when it is sound.</summary>
    public static string? Problem(byte[] data, int face)
    {
        if (face < 0 || face + 12 > data.Length) return "the font's table directory lies outside the file";
        int numTables = U16(data, face + 4);
        if (numTables == 0 || numTables > 512) return $"the table directory claims {numTables} tables";
        if (face + 12 + numTables * 16 > data.Length) return "the table directory is cut short";
        var tables = new Dictionary<uint, Table>();
        for (int i = 0; i < numTables; i++)
        {
            int rec = face + 12 + i * 16;
            uint tag = U32(data, rec);
            // Both values are unsigned 32-bit in the file; long keeps their sum from wrapping. In
            // 32 bits 0xFFFFFFFF + 2 would give 1 and pass the test below. Once that test passes,
            // both fit the int fields of Table.
            long offset = U32(data, rec + 8), length = U32(data, rec + 12);
            if (offset + length > data.Length) return $"the table '{TagText(tag)}' lies outside the file (at {offset}, {length} bytes, the file has {data.Length})";
            tables.TryAdd(tag, new Table((int)offset, (int)length));
        }

        // The minimum lengths cover the fixed fields read below without further checks: 'head' up
        // to the index format at byte 50, 'hhea' up to the metric count at 34, 'maxp' up to the
        // glyph count at 4. Reading a later field means raising the minimum.
        if (!Need(tables, "head", 54, out Table head, out string? why)) return why;
        if (!Need(tables, "hhea", 36, out Table hhea, out why)) return why;
        if (!Need(tables, "maxp", 6, out Table maxp, out why)) return why;
        if (!Need(tables, "hmtx", 4, out Table hmtx, out why)) return why;
        if (!Need(tables, "cmap", 4, out Table cmap, out why)) return why;

        int unitsPerEm = U16(data, head.Offset + 18);
        if (unitsPerEm < 16 || unitsPerEm > 16384) return $"the 'head' table's units per em ({unitsPerEm}) is outside 16 to 16384";
        int numGlyphs = U16(data, maxp.Offset + 4);
        if (numGlyphs == 0) return "the 'maxp' table counts no glyphs";
        int numHMetrics = U16(data, hhea.Offset + 34);
        // Font.Advance clamps its index to the metric count less one, so zero would give -1. The
        // upper limit keeps the subtraction in the next test from going negative.
        if (numHMetrics == 0 || numHMetrics > numGlyphs) return $"the 'hhea' table's {numHMetrics} metrics do not fit {numGlyphs} glyphs";
        // The first numHMetrics glyphs take four bytes each and the rest two: 3 metrics for 5
        // glyphs need 3 * 4 + 2 * 2 = 16 bytes.
        if (numHMetrics * 4L + (numGlyphs - numHMetrics) * 2L > hmtx.Length) return "the 'hmtx' table is shorter than its glyphs need";

        why = CheckCmap(data, cmap);
        if (why != null) return why;

        uint kind = U32(data, face);
        if (kind == 0x4F54544F) // 'OTTO': outlines in a CFF table
            return tables.ContainsKey(Tag("CFF ")) || tables.ContainsKey(Tag("CFF2")) ? null : "the font has no 'CFF ' outlines";
        if (!Need(tables, "loca", 2, out Table loca, out why)) return why;
        if (!Need(tables, "glyf", 0, out Table glyf, out why)) return why;
        int locFormat = S16(data, head.Offset + 50);
        // Loca reads any format but 0 as 32-bit entries, so other values must be stopped here.
        if (locFormat is not (0 or 1)) return $"the 'head' table's glyph index format {locFormat} is neither 0 nor 1";
        return CheckGlyphs(data, loca, glyf, locFormat, numGlyphs, unitsPerEm);
    }

    /// <summary>
    /// Tests where each subtable lies, then the arrays of formats 4 and 12, the two that
    /// Font.PickCmap chooses from. Their sizes must be proven here because Font.GlyphIndex computes
    /// positions from the stored counts.
    /// </summary>
    private static string? CheckCmap(byte[] data, Table cmap)
    {
        int count = U16(data, cmap.Offset + 2);
        if (4 + count * 8L > cmap.Length) return "the 'cmap' table's encoding records are cut short";
        int end = cmap.Offset + cmap.Length;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap.Offset + 4 + i * 8;
            // The stored offset is relative to the 'cmap' table. The sum stays long until it is
            // known to lie inside the table, and only then is cast to int.
            long sub = cmap.Offset + (long)U32(data, rec + 4);
            if (sub + 4 > end) return $"'cmap' subtable {i} lies outside the table";
            int format = U16(data, (int)sub);
            int at = (int)sub;
            switch (format)
            {
                case 4:
                    if (at + 14 > end) return $"'cmap' subtable {i} (format 4) is cut short";
                    int segX2 = U16(data, at + 6);
                    // The field holds twice the segment count, so it must be even. Dividing by 2.0
                    // keeps the half visible in the message: 7 is reported as 3.5.
                    if (segX2 == 0 || (segX2 & 1) != 0) return $"'cmap' subtable {i} (format 4) has a segment count of {segX2 / 2.0}";
                    // End codes, a pad, start codes, deltas and range offsets: four arrays and two bytes.
                    if (at + 16L + segX2 * 4L > end) return $"'cmap' subtable {i} (format 4) is cut short";
                    break;
                case 12:
                    if (at + 16 > end) return $"'cmap' subtable {i} (format 12) is cut short";
                    // As a long the product below cannot wrap. In 32 bits 357913942 groups of 12
                    // bytes would come to 8 and seem to fit.
                    long groups = U32(data, at + 12);
                    if (at + 16 + groups * 12 > end) return $"'cmap' subtable {i} (format 12) claims {groups} groups past the table's end";
                    break;
            }
        }
        return null;
    }

    /// <summary>
    /// Places each glyph through 'loca', tests its header and box, then hands its body to
    /// CheckSimple or CheckComposite by the sign of its contour count.
    /// </summary>
    private static string? CheckGlyphs(byte[] data, Table loca, Table glyf, int locFormat, int numGlyphs, int unitsPerEm)
    {
        int entry = locFormat == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, since a glyph ends where the next begins:
        // 100 glyphs in the short format need 101 * 2 = 202 bytes.
        if ((numGlyphs + 1L) * entry > loca.Length) return $"the 'loca' table is shorter than {numGlyphs} glyphs need";
        // With 1000 units per em, a box may reach 8000 units from the origin in each direction.
        int reach = unitsPerEm * MaxGlyphEms;
        // Composite glyphs and their parts, for the cycle check after the walk.
        var parts = new Dictionary<int, List<int>>();
        long previous = 0;
        for (int g = 0; g < numGlyphs; g++)
        {
            long start = Loca(data, loca.Offset, g, locFormat), next = Loca(data, loca.Offset, g + 1, locFormat);
            if (start < previous || next < start || next > glyf.Length) return $"glyph {g}: its place in 'glyf' ({start} to {next}) is out of order or past the table's {glyf.Length} bytes";
            previous = start;
            int length = (int)(next - start);
            if (length == 0) continue; // an empty glyph (a space)
            // The header is five 16-bit values: the contour count and the four sides of the box.
            if (length < 10) return $"glyph {g}: {length} bytes cannot hold a glyph header";
            int at = glyf.Offset + (int)start;
            int contours = S16(data, at);
            int xMin = S16(data, at + 2), yMin = S16(data, at + 4), xMax = S16(data, at + 6), yMax = S16(data, at + 8);
            if (xMin > xMax || yMin > yMax) return $"glyph {g}: its box ({xMin}, {yMin}) to ({xMax}, {yMax}) is inside out";
            if (Math.Max(Math.Abs(xMin), Math.Abs(xMax)) > reach || Math.Max(Math.Abs(yMin), Math.Abs(yMax)) > reach)
                return $"glyph {g}: its box ({xMin}, {yMin}) to ({xMax}, {yMax}) reaches past {MaxGlyphEms} ems";
            string? why = contours >= 0
                ? CheckSimple(data, at, length, contours)
                : CheckComposite(data, at, length, numGlyphs);
            if (why != null) return $"glyph {g}: {why}";
            // CompositeParts does not report damage, so it runs only on a glyph that
            // CheckComposite has accepted.
            if (contours < 0) parts[g] = CompositeParts(data, at, length);
        }
        return CheckNesting(parts);
    }

    /// <summary>
    /// Follows the glyph's variable-length arrays in file order, as each one's start depends on the
    /// sizes before it: contour ends, instructions, flags, then x and y coordinates.
    /// </summary>
    private static string? CheckSimple(byte[] data, int at, int length, int contours)
    {
        int end = at + length;
        int p = at + 10;
        if (p + contours * 2 + 2 > end) return $"{contours} contours do not fit its {length} bytes";
        int points = 0;
        for (int c = 0; c < contours; c++)
        {
            int last = U16(data, p + c * 2);
            // Each contour must add at least one point. Ends of 3 and 7 make 4, then 8 points; a
            // second end of 3 would be refused.
            if (last + 1 <= points) return "its contours' end points do not rise";
            points = last + 1;
        }
        p += contours * 2;
        int instructions = U16(data, p);
        // This may step past the glyph's end. The test at the top of the flag loop catches that
        // before a read, or the final length test does when there are no points.
        p += 2 + instructions;
        // Each point has a flag (one byte may repeat for several) and x and y of 0, 1 or 2 bytes.
        int xBytes = 0, yBytes = 0;
        for (int n = 0; n < points;)
        {
            if (p >= end) return $"its {points} points' flags run past its {length} bytes";
            int flag = data[p++];
            int repeat = 1;
            if ((flag & 8) != 0)
            {
                if (p >= end) return "a repeated flag is cut short";
                repeat += data[p++];
            }
            if (n + repeat > points) return "its flags repeat past its last point";
            // Bit 2 marks a one-byte x; without it, bit 16 means x is unchanged and takes no
            // bytes, otherwise it takes two. Bits 4 and 32 do the same for y. A flag of 10 with a
            // repeat byte of 3 covers 4 points: 4 bytes of x and 8 of y.
            xBytes += repeat * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
            yBytes += repeat * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
            n += repeat;
        }
        if (p + (long)xBytes + yBytes > end) return $"its {points} points' coordinates run past its {length} bytes";
        return null;
    }

    private static string? CheckComposite(byte[] data, int at, int length, int numGlyphs)
    {
        int end = at + length;
        int p = at + 10;
        // Each component moves on at least six bytes, so the walk ends within the glyph.
        while (true)
        {
            if (p + 4 > end) return "a component runs past its bytes";
            int flags = U16(data, p);
            int glyph = U16(data, p + 2);
            if (glyph >= numGlyphs) return $"a component names glyph {glyph} of {numGlyphs}";
            // Four bytes hold the flags and glyph number, then come two arguments of one or two
            // bytes each. Flags of 0x29 give 4 + 4 + 2 (one scale) = 10 bytes, with another
            // component to follow.
            p += 4 + ((flags & 1) != 0 ? 4 : 2);
            if ((flags & 8) != 0) p += 2;        // one scale
            else if ((flags & 0x40) != 0) p += 4; // x and y scales
            else if ((flags & 0x80) != 0) p += 8; // a two by two matrix
            if (p > end) return "a component runs past its bytes";
            if ((flags & 0x20) == 0) return null; // no more components
        }
    }

    /// <summary>
    /// Lists the component glyph numbers, duplicates included. Its steps must match those in
    /// CheckComposite, or it would read numbers from the wrong places.
    /// </summary>
    private static List<int> CompositeParts(byte[] data, int at, int length)
    {
        var list = new List<int>();
        int end = at + length;
        int p = at + 10;
        while (p + 4 <= end)
        {
            int flags = U16(data, p);
            list.Add(U16(data, p + 2));
            p += 4 + ((flags & 1) != 0 ? 4 : 2);
            if ((flags & 8) != 0) p += 2;
            else if ((flags & 0x40) != 0) p += 4;
            else if ((flags & 0x80) != 0) p += 8;
            if ((flags & 0x20) == 0) break;
        }
        return list;
    }

    // A composite that contains itself, however far down, would send a rasteriser round for ever.
    private static string? CheckNesting(Dictionary<int, List<int>> parts)
    {
        // Shared by all roots, so a composite used by many others is worked out once.
        var depth = new Dictionary<int, int>();
        foreach (int root in parts.Keys)
        {
            int d = Depth(root, parts, depth, 0);
            if (d < 0) return $"glyph {root}: its components contain it again, or nest deeper than {MaxComponentDepth}";
        }
        return null;
    }

    /// <summary>
    /// Returns how many levels of components lie under a glyph, or -1 on failure: 0 for a glyph
    /// that is not composite, 1 for a composite of such glyphs.
    /// </summary>
    private static int Depth(int glyph, Dictionary<int, List<int>> parts, Dictionary<int, int> known, int level)
    {
        // This is what ends a cycle. A glyph 5 made of itself calls down from level 0 to level 9,
        // where -1 is returned and passed up through every caller.
        if (level > MaxComponentDepth) return -1;
        if (!parts.TryGetValue(glyph, out List<int>? children)) return 0;
        if (known.TryGetValue(glyph, out int d)) return d;
        int deepest = 0;
        foreach (int child in children)
        {
            int c = Depth(child, parts, known, level + 1);
            if (c < 0) return -1;
            deepest = Math.Max(deepest, c + 1);
        }
        // Stored only once all children have succeeded, so a glyph still being worked out is not
        // found in the table and a cycle cannot pass as a known depth.
        known[glyph] = deepest;
        return deepest;
    }

    /// <summary>
    /// Finds a table and makes sure it has at least minLength bytes. On false, why holds the
    /// message; on true it is null, which lets the caller reuse one variable.
    /// </summary>
    private static bool Need(Dictionary<uint, Table> tables, string tag, int minLength, out Table table, out string? why)
    {
        why = null;
        if (!tables.TryGetValue(Tag(tag), out table))
        {
            why = $"the required table '{tag}' is missing";
            return false;
        }
        if (table.Length < minLength)
        {
            why = $"the table '{tag}' is cut short ({table.Length} bytes, at least {minLength} needed)";
            return false;
        }
        return true;
    }

    /// <summary>
    /// The short format stores half the byte offset, so an entry of 150 means byte 300. The caller
    /// must have checked that entry g lies in the table.
    /// </summary>
    private static long Loca(byte[] data, int loca, int g, int format) =>
        format == 0 ? U16(data, loca + g * 2) * 2L : U32(data, loca + g * 4);

    /// <summary>
    /// Packs four ASCII characters with the first in the highest byte, the order U32 reads them in:
    /// "head" becomes 0x68656164. Shorter names need padding with spaces, as in "CFF ".
    /// </summary>
    private static uint Tag(string t) => (uint)(t[0] << 24 | t[1] << 16 | t[2] << 8 | t[3]);

    /// <summary>
    /// The reverse of Tag, for messages. The tag comes straight from the file, so bytes outside
    /// printable ASCII are shown as '?'.
    /// </summary>
    private static string TagText(uint tag)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char ch = (char)((tag >> (24 - 8 * i)) & 0xFF);
            c[i] = ch >= ' ' && ch < 127 ? ch : '?';
        }
        return new string(c);
    }

    /// <summary>
    /// Font files are big-endian whatever the machine. AsSpan throws when the range leaves the
    /// array, so a missed bounds check would surface as an exception rather than a returned
    /// problem.
    /// </summary>
    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static int S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
