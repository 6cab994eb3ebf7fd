/*
 * Checks that Font.FromBytes returns null and a telling error for damaged TrueType data, and
 * accepts the fonts that ship. The damage test copies a good font, finds tables through the file's
 * own directory, overwrites a few big-endian bytes and loads the result. Table does the directory
 * lookup, and the offsets used in the switch follow the TrueType layout.
 */
using System.Buffers.Binary;

namespace Quillmoss.Engine.Tests.Rendering;

/// <summary>Damage that a native rasteriser would trust (a crash or a hang) is refused by the managed check, naming the table or glyph.</summary>
public class FontCheckTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(ResourceStore.FindDefaultRoot()!, "Fonts", "QuillmossSans-Regular.ttf"));

    [Theory]
    [InlineData("table past the end", "the table 'glyf' lies outside the file")]
    [InlineData("composite contains itself", "its components contain it again")]
    [InlineData("box miles wide", "reaches past 8 ems")]
    [InlineData("glyph places out of order", "is out of order or past the table's")]
    [InlineData("points past the glyph", "run past its")]
    [InlineData("units per em zero", "units per em (0)")]
    public void Damage_a_rasteriser_would_trust_is_refused_by_name(string damage, string expected)
    {
        // The shipped bytes are shared by the cases, so each one damages its own copy.
        byte[] data = (byte[])Shipped.Clone();
        // The sound copy is loaded before any damage, because the glyph number for 'A' is needed
        // to aim it.
        var font = Font.FromBytes("Fonts/Sound", data, out _)!;
        int g = font.GlyphIndex('A');
        var (glyf, glyfLength, directoryEntry) = Table(data, "glyf");
        var (loca, _, _) = Table(data, "loca");
        var (head, _, _) = Table(data, "head");
        bool longLoca = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(head + 50)) == 1;
        // The loca table holds glyph offsets from the start of glyf: 32-bit values in the long
        // format, or 16-bit values storing half the offset in the short one, hence the doubling.
        int GlyphAt(int index) => glyf + (longLoca ? (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(loca + index * 4)) : BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(loca + index * 2)) * 2);
        int at = GlyphAt(g);

        switch (damage)
        {
            case "table past the end":
                // The length field sits 12 bytes into the directory record. Adding 16 MiB pushes
                // the table's end beyond the file while its offset stays valid.
                BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(directoryEntry + 12), (uint)glyfLength + 0x1000000u);
                break;
            case "composite contains itself":
                // A negative contour count marks a composite glyph. Its first component follows
                // the 10-byte header as flags and then a glyph number, here the glyph's own.
                BinaryPrimitives.WriteInt16BigEndian(data.AsSpan(at), -1);
                BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at + 10), 0);       // byte arguments, no more parts
                BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at + 12), (ushort)g);
                break;
            case "box miles wide":
                // Offset 6 is xMax. In a font with 1000 units per em, 32000 would be 32 ems.
                BinaryPrimitives.WriteInt16BigEndian(data.AsSpan(at + 6), 32000);
                break;
            case "glyph places out of order":
                // Entry g + 1 is where glyph g ends, so zero puts the end before the start.
                if (longLoca) BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(loca + (g + 1) * 4), 0);
                else BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(loca + (g + 1) * 2), 0);
                break;
            case "points past the glyph":
                int contours = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));
                // The header is followed by the last point index of each contour. A final index of
                // 60000 claims 60001 points, far more than the glyph's data holds.
                BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at + 10 + (contours - 1) * 2), 60000);
                break;
            default:
                BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(head + 18), 0);
                break;
        }

        Assert.Null(Font.FromBytes("Fonts/Damaged", data, out string? error));
        Assert.Contains(expected, error);
        // These three kinds of damage lie inside one glyph's data, so the message must open with
        // that glyph's number.
        if (damage is "composite contains itself" or "box miles wide" or "points past the glyph") Assert.StartsWith($"glyph {g}: ", error);
    }

    [Fact]
    public void The_shipped_fonts_pass_the_check()
    {
        string fonts = Path.Combine(ResourceStore.FindDefaultRoot()!, "Fonts");
        foreach (string file in Directory.GetFiles(fonts, "*.ttf"))
        {
            Assert.NotNull(Font.FromBytes(file, File.ReadAllBytes(file), out string? error));
            Assert.Null(error);
        }
    }

    /// <summary>
    /// The directory starts after a 12-byte header, with 16 bytes per table: tag, checksum, offset,
    /// length. Entry is the record's own position, which lets a test alter the directory as well as
    /// the table.
    /// </summary>
    private static (int Offset, int Length, int Entry) Table(byte[] data, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(data, rec, 4) != tag) continue;
            return ((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 12)), rec);
        }
        throw new InvalidOperationException("no table " + tag);
    }
}
