using System.Buffers.Binary;

namespace Quillmoss.Engine;

/// <summary>
/// A sound or music file under resources/Sound/ (WAV or OGG Vorbis), loaded by path without
/// extension. Its length, sample rate and channels come from the file's headers without decoding
/// it: for WAV the format and data chunks, for OGG the identification header's sample rate and
/// the last page's granule position. The host's audio backend decodes it.
/// </summary>
public sealed class AudioClip : Resource
{
    private static int _nextId;

    private AudioClip(AudioFormat format, int sampleRate, int channels, long samples)
    {
        Format = format;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
        RuntimeId = Interlocked.Increment(ref _nextId);
    }

    public AudioFormat Format { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one per channel group) in the clip.</summary>
    public long Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate > 0 ? (float)((double)Samples / SampleRate) : 0f;

    /// <summary>A number unique to this clip in the process; backends key their loaded sounds with it.</summary>
    public int RuntimeId { get; }

    /// <summary>A clip with no file behind it, of a given length (tests and the null backend).</summary>
    public static AudioClip Create(string path, float seconds, int sampleRate = 44100, int channels = 1) =>
        new(AudioFormat.Wav, sampleRate, channels, (long)Math.Round(Math.Max(0f, seconds) * sampleRate)) { Path = path };

    internal static AudioClip? Load(string path, string fullPath)
    {
        string? error;
        AudioClip? clip;
        try
        {
            using var fs = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
            clip = fullPath.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? ReadOgg(fs, out error) : ReadWav(fs, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"AudioClip \"{path}\": {e.Message}");
            return null;
        }
        if (clip == null)
        {
            Log.Error($"AudioClip \"{path}\": {error}");
            return null;
        }
        clip.FullPath = fullPath;
        return clip;
    }

    /// <summary>Reads a RIFF WAVE file's format and the size of its data chunk.</summary>
    public static AudioClip? ReadWav(Stream s, out string? error)
    {
        error = null;
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(s, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a WAV file (no RIFF WAVE header)";
            return null;
        }
        int channels = 0, rate = 0, bits = 0, blockAlign = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (ReadExactly(s, chunk))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || !ReadExactly(s, fmt)) { error = "the WAV format chunk is cut short"; return null; }
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (tag != 1 && tag != 3 && tag != 0xFFFE) { error = $"the WAV format chunk names encoding {tag}, not PCM"; return null; }
                if (WhyBadWavFormat(tag, channels, rate, bits, blockAlign) is string why) { error = why; return null; }
                haveFormat = true;
                Skip(s, size - 16 + (size & 1));
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) { error = "the WAV data comes before its format"; return null; }
                if (channels <= 0 || rate <= 0 || bits <= 0) { error = "the WAV format is not playable"; return null; }
                int frame = blockAlign > 0 ? blockAlign : channels * bits / 8;
                // A streamed file may leave the size at its maximum; count what is really there.
                long available = s.CanSeek ? s.Length - s.Position : size;
                long bytes = Math.Min(size, available);
                if (bytes < frame) { error = "the WAV data chunk holds no sound (empty or cut short)"; return null; }
                return new AudioClip(AudioFormat.Wav, rate, channels, bytes / frame);
            }
            else Skip(s, size + (size & 1));
        }
        error = haveFormat ? "the WAV file has no data chunk" : "the WAV file has no format chunk";
        return null;
    }

    /// <summary>Why a WAV format chunk describes nothing a player can decode, or null when it is sound.</summary>
    private static string? WhyBadWavFormat(int tag, int channels, int rate, int bits, int blockAlign)
    {
        if (channels < 1 || channels > 8) return $"the WAV format has {channels} channels (1 to 8 play)";
        if (rate < 1000 || rate > 384000) return $"the WAV sample rate {rate} Hz is out of range (1000 to 384000)";
        bool bitsOk = tag == 3 ? bits is 32 or 64 : bits is 8 or 16 or 24 or 32;
        if (!bitsOk) return $"the WAV format's {bits} bits per sample do not play";
        int frame = channels * bits / 8;
        if (blockAlign != 0 && blockAlign != frame) return $"the WAV block size {blockAlign} does not match {channels} channels of {bits} bits";
        return null;
    }

    /// <summary>Reads an OGG Vorbis file's sample rate from its first page and its length from the last page's granule position.</summary>
    public static AudioClip? ReadOgg(Stream s, out string? error)
    {
        error = null;
        var first = new byte[58];
        if (!ReadExactly(s, first) || !first.AsSpan(0, 4).SequenceEqual("OggS"u8))
        {
            error = "not an OGG file (no OggS page)";
            return null;
        }
        int segments = first[26];
        int packet = 27 + segments;
        if (packet + 16 > first.Length)
        {
            var longer = new byte[packet + 16];
            first.CopyTo(longer, 0);
            if (!ReadExactly(s, longer.AsSpan(first.Length))) { error = "the OGG identification header is cut short"; return null; }
            first = longer;
        }
        if (first[packet] != 1 || !first.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            error = "the OGG stream is not Vorbis";
            return null;
        }
        int channels = first[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(first.AsSpan(packet + 12));
        if (channels <= 0 || rate <= 0) { error = "the Vorbis header has no channels or sample rate"; return null; }
        if (!s.CanSeek) { error = "the OGG file cannot be searched for its last page"; return null; }

        // The last page holds the total sample count in its granule position; search back from the end.
        long granule = -1;
        const int window = 8192;
        var buffer = new byte[window + 27];
        for (long pos = s.Length; pos > 0 && granule < 0;)
        {
            long start = Math.Max(0, pos - window);
            int len = (int)(Math.Min(s.Length, start + buffer.Length) - start);
            s.Position = start;
            if (!ReadExactly(s, buffer.AsSpan(0, len))) break;
            // Windows overlap by a page header's length, so a header across a boundary is still seen.
            for (int i = len - 27; i >= 0; i--)
            {
                if (buffer[i] != 'O' || buffer[i + 1] != 'g' || buffer[i + 2] != 'g' || buffer[i + 3] != 'S' || buffer[i + 4] != 0) continue;
                long g = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(i + 6));
                if (g < 0) continue; // a page on which no packet ends
                granule = g;
                break;
            }
            pos = start;
        }
        if (granule < 0) { error = "the OGG file has no page with a granule position"; return null; }
        return new AudioClip(AudioFormat.OggVorbis, rate, channels, granule);
    }

    private static bool ReadExactly(Stream s, Span<byte> buffer)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int n = s.Read(buffer[read..]);
            if (n == 0) return false;
            read += n;
        }
        return true;
    }

    private static void Skip(Stream s, long bytes)
    {
        if (bytes <= 0) return;
        if (s.CanSeek) { s.Position = Math.Min(s.Length, s.Position + bytes); return; }
        Span<byte> sink = stackalloc byte[512];
        while (bytes > 0)
        {
            int n = s.Read(sink[..(int)Math.Min(sink.Length, bytes)]);
            if (n == 0) return;
            bytes -= n;
        }
    }
}
