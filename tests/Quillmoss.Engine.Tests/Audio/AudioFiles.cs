/*
 * Builds WAV and OGG files byte by byte, so that the audio tests can load files whose rate,
 * channel count and length they chose themselves. Wav writes a header and a 440 Hz tone. Ogg
 * numbers its header, filler and closing pages in writing order and sends them through Page, which
 * frames the body.
 */
using System.Buffers.Binary;

namespace Quillmoss.Engine.Tests.Audio;

/// <summary>Writes small audio files for tests: real PCM WAVs and OGG page structures with Vorbis headers.</summary>
public static class AudioFiles
{
    public static void Wav(string file, int rate, int channels, int frames, int bits = 16, bool extraChunk = false)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        int frameBytes = channels * bits / 8;
        int dataBytes = frames * frameBytes;
        using var w = new BinaryWriter(File.Create(file));
        // The RIFF size counts what follows it: 36 header bytes, the samples and, if asked for, 14
        // bytes of LIST chunk (8 of header, 5 of body, 1 of padding).
        w.Write("RIFF"u8); w.Write(36 + dataBytes + (extraChunk ? 14 : 0)); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * frameBytes); w.Write((short)frameBytes); w.Write((short)bits);
        // The body has an odd length, so a padding byte follows that the chunk's own size leaves
        // out. A reader that skips only 5 bytes misses the data chunk.
        if (extraChunk) { w.Write("LIST"u8); w.Write(5); w.Write("INFOx"u8); w.Write((byte)0); }
        w.Write("data"u8); w.Write(dataBytes);
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
            {
                double v = Math.Sin(i * 2 * Math.PI * 440 / rate) * 0.3;
                // 8-bit WAV samples are unsigned around 128, 16-bit ones signed around 0; bits
                // must be one of the two.
                if (bits == 16) w.Write((short)(v * short.MaxValue)); else w.Write((byte)(128 + v * 127));
            }
    }

    /// <summary>An OGG stream: the Vorbis identification page, filler pages, and pages ending at the given granules.</summary>
    public static void Ogg(string file, int rate, int channels, long[] granules, int fillerBytes = 20000)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var fs = File.Create(file);
        var id = new byte[30];
        id[0] = 1; "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        id[29] = 1;
        Page(fs, 0, 0, id, 2);
        int seq = 1;
        Page(fs, -1, seq++, new byte[200], 0); // comment/setup stand-in: no packet ends here
        var filler = new byte[Math.Min(255 * 255, fillerBytes)];
        new Random(3).NextBytes(filler);
        foreach (var g in granules) Page(fs, g, seq++, filler, 0);
        Page(fs, -1, seq, new byte[100], 0); // a trailing page where nothing ends must not count
    }

    private static void Page(Stream s, long granule, int sequence, byte[] body, byte type)
    {
        var head = new byte[27];
        "OggS"u8.CopyTo(head);
        head[5] = type;
        BinaryPrimitives.WriteInt64LittleEndian(head.AsSpan(6), granule);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(14), 77);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(18), sequence);
        // Segments hold 255 bytes and a shorter one ends the packet: 40000 bytes give 157 segments
        // with 220 in the last, and an exact 510 needs a third of length 0.
        int segs = (body.Length + 254) / 255;
        if (body.Length % 255 == 0) segs++;
        head[26] = (byte)segs;
        s.Write(head);
        int left = body.Length;
        for (int i = 0; i < segs; i++) { int n = Math.Min(255, left); s.WriteByte((byte)n); left -= n; }
        s.Write(body);
    }
}
