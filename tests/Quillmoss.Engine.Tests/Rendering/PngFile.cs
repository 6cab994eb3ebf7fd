/*
 * Builds a PNG in memory from a pixel function and writes it as a signature followed by the chunks
 * IHDR, IDAT and IEND, in the order the format requires.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillmoss.Engine.Tests.Rendering;

/// <summary>Writes small valid RGBA PNG files for tests.</summary>
public static class PngFile
{
    public static void Write(string file, int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var fs = File.Create(file);
        fs.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // 8 bits per channel and colour type 6, RGBA. The last three bytes stay zero: standard
        // compression, standard filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(fs, "IHDR", ihdr);
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Every row starts with a filter byte, and 0 means the pixels follow unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                raw.WriteByte(r); raw.WriteByte(g); raw.WriteByte(b); raw.WriteByte(a);
            }
        }
        var packed = new MemoryStream();
        // The stream must be disposed before packed is read, because only then is the compressed
        // data complete.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw.ToArray());
        Chunk(fs, "IDAT", packed.ToArray());
        Chunk(fs, "IEND", Array.Empty<byte>());
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        // The checksum covers the type and the data but not the length. The length buffer is
        // reused for it.
        BinaryPrimitives.WriteUInt32BigEndian(len, Quillmoss.Engine.Crc32.Compute(typed));
        s.Write(len);
    }
}
