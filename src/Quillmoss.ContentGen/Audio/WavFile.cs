/*
 * Converts between float samples and WAV bytes held in memory. EncodeMono and EncodeStereo both
 * end in Encode, which writes a fixed 44-byte header and then passes each sample through ToPcm16.
 * DecodeMono goes the other way: it walks the chunks until it reaches the sample data, checks the
 * encoding, then averages each frame's channels into one value. Encoding scales by 32767 while
 * decoding divides 16-bit samples by 32768, so 1.0 comes back from a round trip as 32767/32768.
 */
using System.Buffers.Binary;

namespace Quillmoss.ContentGen.Audio;

/// <summary>16-bit PCM WAV in its plainest form: RIFF, fmt and data chunks only, so the bytes depend on the samples alone.</summary>
public static class WavFile
{
    /// <summary>Encodes interleaved samples in [-1, 1] (clamped) as 16-bit PCM.</summary>
    public static byte[] Encode(float[] interleaved, int channels, int sampleRate)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        // An incomplete last frame would leave some channels one sample short, so it is refused.
        // An empty array passes and yields the bare header.
        if (interleaved.Length % channels != 0) throw new ArgumentException("sample count is not a multiple of the channel count");
        int dataBytes = interleaved.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8 leading bytes: 100 samples make 200 data bytes, a
        // 244-byte file and 236 here. Two bytes per sample keep the data length even, so no pad
        // byte is needed.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, with bytes per frame in the next field; 44100 Hz stereo gives 176400
        // and 4.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < interleaved.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], ToPcm16(interleaved[i]));
        return bytes;
    }

    public static byte[] EncodeMono(float[] samples, int sampleRate) => Encode(samples, 1, sampleRate);

    /// <summary>Interleaves two channels and encodes them.</summary>
    public static byte[] EncodeStereo(float[] left, float[] right, int sampleRate)
    {
        // Checked first because the loop is bounded by the left channel alone: a longer right one
        // would be cut silently, a shorter one would be read past its end.
        if (left.Length != right.Length) throw new ArgumentException("channels differ in length");
        var inter = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++) { inter[2 * i] = left[i]; inter[2 * i + 1] = right[i]; }
        return Encode(inter, 2, sampleRate);
    }

    public static short ToPcm16(float v)
    {
        // Clamping before scaling keeps the result within -32767..32767, so the cast cannot wrap.
        // Halves go to the even neighbour: 0.5 scales to 16383.5 and becomes 16384.
        double s = Math.Round(Math.Clamp(v, -1f, 1f) * 32767.0, MidpointRounding.ToEven);
        return (short)s;
    }

    /// <summary>Reads a PCM WAV (8, 16, 24 or 32 bit, or 32-bit float) and returns channel 0 mixed with the others as mono.</summary>
    public static (float[] Samples, int SampleRate) DecodeMono(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (bytes.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        int pos = 12, format = 0, channels = 0, rate = 0, bits = 0;
        int dataStart = -1, dataLength = 0;
        // Unknown chunks are skipped and the walk stops at the data chunk, so fmt has to come
        // before it; otherwise channels is still 0 below and the file is rejected.
        while (pos + 8 <= bytes.Length)
        {
            var id = span.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
            int body = pos + 8;
            // Streamed writers leave the size at 0 or -1: the data then runs to the end of the file.
            if (size < 0 || body + size > bytes.Length) size = bytes.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(span[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 24)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (size == 0) size = bytes.Length - body;
                dataStart = body; dataLength = size;
                break;
            }
            // Chunk bodies are padded to an even length: a size of 5 moves on by 6.
            pos = body + size + (size & 1);
        }
        if (dataStart < 0 || channels < 1 || rate <= 0) throw new InvalidDataException("WAV without fmt or data chunk");
        int bytesPerSample = bits / 8;
        if (!(format == 1 && bytesPerSample is 1 or 2 or 3 or 4) && !(format == 3 && bits == 32))
            throw new InvalidDataException($"unsupported WAV encoding (format {format}, {bits} bit)");
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames
        // and the last 2 bytes are ignored.
        int frames = dataLength / (bytesPerSample * channels);
        var mono = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            double sum = 0;
            for (int c = 0; c < channels; c++)
            {
                var s = span.Slice(dataStart + (f * channels + c) * bytesPerSample, bytesPerSample);
                // 8-bit PCM is unsigned around 128, so 0 becomes -1 and 128 becomes 0; the wider
                // forms are signed. In 24-bit data only the top byte carries the sign, so FF FF FF
                // reads as -1 before the division. Float samples are taken unscaled and unclamped.
                sum += format == 3 ? BinaryPrimitives.ReadSingleLittleEndian(s) : bytesPerSample switch
                {
                    1 => (s[0] - 128) / 128.0,
                    2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768.0,
                    3 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608.0,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0,
                };
            }
            mono[f] = (float)(sum / channels);
        }
        return (mono, rate);
    }
}
