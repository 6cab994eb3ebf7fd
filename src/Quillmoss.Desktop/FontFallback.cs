using System.Buffers.Binary;
using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>
/// Finds a font when the game's own is missing: a system font that covers Hangul, Latin and
/// Vietnamese (Debian's Noto Sans CJK, whose Korean face is taken out of its collection, or Droid
/// Sans Fallback). The rasteriser reads single fonts only, so a collection's face is rebuilt as a
/// standalone font in memory.
/// </summary>
internal static class FontFallback
{
    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
    };

    /// <summary>The game's fonts by path: templates name them, so each must load for a screen to load.</summary>
    public static readonly string[] GameFontPaths = { RenderSystem.DefaultFontPath, "Fonts/QuillmossSans-Bold" };

    /// <summary>
    /// Puts a system font under the path of each game font that does not load (missing, or refused as
    /// damaged), before any template asks for it, so the screens still load and read. False when a
    /// game font is missing and no system font stands in (already logged).
    /// </summary>
    public static bool StandIn(World world)
    {
        Quillmoss.Engine.Font? standIn = null;
        string? source = null;
        foreach (string path in GameFontPaths)
        {
            if (world.Resources.Exists<Quillmoss.Engine.Font>(path)) continue;
            standIn ??= Find(out source);
            if (standIn == null)
            {
                Log.Error($"Font: {path} does not load and no system font covering Hangul, Latin and Vietnamese was found");
                return false;
            }
            world.Resources.Add(path, standIn);
            Log.Warning($"Font: {path} does not load; text is drawn with the system font {Path.GetFileName(source)}");
        }
        return true;
    }

    /// <summary>The first system font found, as an engine font (for layout) over bytes the rasteriser can read.</summary>
    public static Quillmoss.Engine.Font? Find(out string? source)
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            byte[] data;
            try { data = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            if (IsCollection(data)) data = ExtractFace(data, "KR") ?? Array.Empty<byte>();
            var font = Quillmoss.Engine.Font.FromBytes("system:" + Path.GetFileNameWithoutExtension(path), data, out _);
            if (font == null || !font.HasGlyph('한') || !font.HasGlyph('ệ')) continue;
            source = path;
            return font;
        }
        source = null;
        return null;
    }

    private static bool IsCollection(byte[] d) => d.Length > 16 && BinaryPrimitives.ReadUInt32BigEndian(d) == 0x74746366;

    /// <summary>The face of a collection whose family name contains the hint (else the first), as a single font.</summary>
    public static byte[]? ExtractFace(byte[] ttc, string familyHint)
    {
        int faces = (int)BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(8));
        byte[]? first = null;
        for (int i = 0; i < faces && i < 64; i++)
        {
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(12 + i * 4));
            var face = Rebuild(ttc, offset);
            if (face == null) continue;
            first ??= face;
            var font = Quillmoss.Engine.Font.FromBytes("face", face, out _);
            if (font != null && font.FamilyName.Contains(familyHint, StringComparison.Ordinal)) return face;
        }
        return first;
    }

    /// <summary>Copies one face's table directory and tables into a new file with offsets of its own.</summary>
    private static byte[]? Rebuild(byte[] src, int dir)
    {
        if (dir < 0 || dir + 12 > src.Length) return null;
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(src.AsSpan(dir + 4));
        int header = 12 + numTables * 16;
        if (dir + header > src.Length) return null;
        long total = header;
        var tables = new (uint Tag, uint Sum, int Offset, int Length)[numTables];
        for (int t = 0; t < numTables; t++)
        {
            int rec = dir + 12 + t * 16;
            tables[t] = (BinaryPrimitives.ReadUInt32BigEndian(src.AsSpan(rec)), BinaryPrimitives.ReadUInt32BigEndian(src.AsSpan(rec + 4)),
                (int)BinaryPrimitives.ReadUInt32BigEndian(src.AsSpan(rec + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(src.AsSpan(rec + 12)));
            if (tables[t].Offset < 0 || tables[t].Length < 0 || (long)tables[t].Offset + tables[t].Length > src.Length) return null;
            total += (tables[t].Length + 3) & ~3;
        }
        if (total > int.MaxValue) return null;
        var dst = new byte[total];
        Buffer.BlockCopy(src, dir, dst, 0, 12);
        int at = header;
        for (int t = 0; t < numTables; t++)
        {
            int rec = 12 + t * 16;
            BinaryPrimitives.WriteUInt32BigEndian(dst.AsSpan(rec), tables[t].Tag);
            BinaryPrimitives.WriteUInt32BigEndian(dst.AsSpan(rec + 4), tables[t].Sum);
            BinaryPrimitives.WriteUInt32BigEndian(dst.AsSpan(rec + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(dst.AsSpan(rec + 12), (uint)tables[t].Length);
            Buffer.BlockCopy(src, tables[t].Offset, dst, at, tables[t].Length);
            at += (tables[t].Length + 3) & ~3;
        }
        return dst;
    }
}
