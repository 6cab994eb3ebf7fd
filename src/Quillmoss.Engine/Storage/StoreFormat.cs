/*
 * Turns a dictionary of typed values into a checksummed text file image and back. Encode builds
 * the text, converts it to UTF-8 and appends a CRC-32 line. TryDecode runs the steps in reverse,
 * with each one guarding the next: checksum line, checksum, strict UTF-8, header, then one
 * TryParseLine per value line. The writer and reader meet in two pairs that must change together,
 * AppendEscaped with TryUnescape and FormatFloat with TryParseFloat. The two static instances
 * differ in their header name and in the value types they accept when reading; neither holds state
 * that changes, and the caller supplies the buffers.
 */
using System.Globalization;
using System.Text;

namespace Quillmoss.Engine;

/// <summary>
/// Our store text format, UTF-8, lines ending in '\n':
/// <code>
/// quillmoss-save 1
/// i	gemBlue	120
/// f	valueBGM	87.5
/// crc32 1c291ca3
/// </code>
/// A header (format name and version), one line per key (type tag, escaped key, value) and a
/// CRC-32 of every byte before the checksum line. Keys and texts escape backslash, tab, line breaks,
/// other control characters and lone surrogates, so any .NET string round-trips. Reals are written
/// shortest round-trip ("R", invariant culture); the rare NaN whose payload text would lose is
/// written as its bits, so every real comes back bit for bit.
/// </summary>
internal sealed class StoreFormat
{
    /// <summary>
    /// Part of the header that CheckHeader compares exactly, so raising it makes files written with
    /// the earlier number unreadable unless CheckHeader learns to accept them.
    /// </summary>
    public const int Version = 1;
    /// <summary>
    /// Must stay ASCII, because it is written and compared one byte per character, and its length
    /// is counted again as the 6 in ChecksumLineLength.
    /// </summary>
    private const string ChecksumPrefix = "crc32 ";
    /// <summary>
    /// No number text starts this way, so TryParseFloat can tell the two forms of a real apart by
    /// this prefix alone.
    /// </summary>
    private const string FloatBitsPrefix = "bits:";
    private const int ChecksumLineLength = 6 + 8; // prefix and eight hex digits

    /// <summary>Save-store files: integers and reals.</summary>
    public static readonly StoreFormat Save = new("quillmoss-save", allowFloat: true, allowText: false);

    /// <summary>The preference file: integers and texts.</summary>
    public static readonly StoreFormat Preferences = new("quillmoss-prefs", allowFloat: false, allowText: true);

    /// <summary>
    /// Throws on malformed bytes instead of putting replacement characters in their place, which
    /// would silently alter keys or texts. Static fields are set in textual order, so this one is
    /// still null while the two instances above are constructed; the constructor must not use it.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// These two flags are checked in TryParseLine but not in Encode, so the caller must pass
    /// values of kinds the format allows, or the file written will be refused on reading.
    /// </summary>
    private readonly bool _allowFloat;
    private readonly bool _allowText;
    private readonly string _header;

    private StoreFormat(string name, bool allowFloat, bool allowText)
    {
        Name = name;
        _allowFloat = allowFloat;
        _allowText = allowText;
        _header = name + " " + Version.ToString(CultureInfo.InvariantCulture);
    }

    public string Name { get; }

    /// <summary>
    /// Writes the whole file for these values into <paramref name="buffer"/> (grown when too small)
    /// and returns its length in bytes. <paramref name="text"/> is a scratch builder, cleared first.
    /// </summary>
    public int Encode(Dictionary<string, StoreValue> values, StringBuilder text, ref byte[] buffer)
    {
        // The builder and the buffer belong to the caller and can be reused from one save to the
        // next, which spares an allocation each time.
        text.Clear();
        text.Append(_header).Append('\n');
        foreach (var pair in values)
        {
            StoreValue value = pair.Value;
            switch (value.Kind)
            {
                case StoreValue.ValueKind.Int:
                    text.Append("i\t");
                    AppendEscaped(text, pair.Key);
                    text.Append('\t').Append(value.RawInt.ToString(CultureInfo.InvariantCulture));
                    break;
                case StoreValue.ValueKind.Float:
                    text.Append("f\t");
                    AppendEscaped(text, pair.Key);
                    text.Append('\t').Append(FormatFloat(value.RawFloat));
                    break;
                // Text is the one kind left here. Its value is escaped like the key, so a tab or
                // line break inside it cannot split the line.
                default:
                    text.Append("s\t");
                    AppendEscaped(text, pair.Key);
                    text.Append('\t');
                    AppendEscaped(text, value.RawText);
                    break;
            }
            text.Append('\n');
        }

        string body = text.ToString();
        int bodyLength = Encoding.UTF8.GetByteCount(body);
        // ChecksumLineLength leaves out the line's own '\n', hence the extra 1.
        int total = bodyLength + ChecksumLineLength + 1;
        // Growing to at least double keeps slowly growing stores from reallocating on each save: a
        // 100-byte buffer that needs 130 becomes 200. The buffer may therefore be longer than the
        // file, and bytes past the returned length are not part of it.
        if (buffer.Length < total) buffer = new byte[Math.Max(total, buffer.Length * 2)];
        Encoding.UTF8.GetBytes(body, 0, body.Length, buffer, 0);
        // The body includes the '\n' of its last line; TryDecodeCore cuts at the same place, so
        // both sides sum the same bytes.
        uint crc = Crc32.Compute(buffer.AsSpan(0, bodyLength));
        int at = bodyLength;
        foreach (char c in ChecksumPrefix) buffer[at++] = (byte)c;
        // Writes four bits at a time, highest first: for 0x1c291ca3, shift 28 gives '1' and shift
        // 24 gives 'c'. The digits must be lower case, as TryReadChecksumLine accepts no others.
        for (int shift = 28; shift >= 0; shift -= 4) buffer[at++] = (byte)"0123456789abcdef"[(int)((crc >> shift) & 0xF)];
        buffer[at++] = (byte)'\n';
        return at;
    }

    /// <summary>
    /// Reads a whole file into <paramref name="into"/> (cleared first). On false, <paramref name="problem"/>
    /// says what is wrong in a few words and <paramref name="into"/> is left empty.
    /// </summary>
    public bool TryDecode(ReadOnlySpan<byte> data, Dictionary<string, StoreValue> into, out string problem)
    {
        into.Clear();
        if (!TryDecodeCore(data, into, out problem))
        {
            // Lines before the faulty one have already been added, so they are dropped to keep a
            // half-read store from being used.
            into.Clear();
            return false;
        }
        return true;
    }

    private bool TryDecodeCore(ReadOnlySpan<byte> data, Dictionary<string, StoreValue> into, out string problem)
    {
        // Must come first, since the slice and the index from the end below would throw on empty
        // data.
        if (data.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }

        // The checksum line is written last, so a file cut short has lost it.
        int lastStart = data[..^1].LastIndexOf((byte)'\n') + 1;
        // The search for lastStart skips the final '\n' and so finds the one that ends the body.
        // For a 20-byte body lastStart is 20. With no earlier '\n' it is -1 + 1 = 0, the whole
        // file is taken as the checksum line and the body is empty.
        if (data[^1] != (byte)'\n' || !TryReadChecksumLine(data[lastStart..^1], out uint stored))
        {
            problem = "cut short or damaged: no checksum line at its end";
            return false;
        }
        ReadOnlySpan<byte> body = data[..lastStart];
        if (Crc32.Compute(body) != stored)
        {
            problem = "checksum mismatch";
            return false;
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            problem = "not valid UTF-8 text";
            return false;
        }

        // No line end is found just when the body is empty; the header is then "", which
        // CheckHeader refuses, so the loop below is not reached with lineEnd at -1.
        int lineEnd = text.IndexOf('\n');
        string header = lineEnd < 0 ? text : text[..lineEnd];
        if (!CheckHeader(header, out problem)) return false;

        int lineNumber = 1;
        int start = lineEnd + 1;
        while (start < text.Length)
        {
            lineNumber++;
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length; // cannot happen after the checksum check; stay safe
            if (!TryParseLine(text.AsSpan(start, end - start), out string key, out StoreValue value, out string why))
            {
                problem = $"line {lineNumber} {why}";
                return false;
            }
            // Keys are compared after unescaping, so two spellings of one key count as a repeat. A
            // repeat fails the file rather than letting one of the values win.
            if (!into.TryAdd(key, value))
            {
                problem = $"line {lineNumber} repeats the key \"{Escape(key)}\"";
                return false;
            }
            start = end + 1;
        }
        problem = "";
        return true;
    }

    private bool CheckHeader(string header, out string problem)
    {
        problem = "";
        if (header == _header) return true;
        string prefix = Name + " ";
        // NumberStyles.None takes digits alone, without sign or spaces. With Version 1,
        // "quillmoss-save 2" is reported as newer and "quillmoss-save 0" as unknown, while other
        // text falls through to the bad header message.
        if (header.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(header.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int version))
        {
            problem = version > Version
                ? $"written in a newer format (version {version}, this build reads {Version})"
                : $"unknown format version {version}";
            return false;
        }
        // The first line of a foreign file can be very long, so the message shows at most 40
        // characters of it.
        string shown = header.Length > 40 ? header[..40] + "..." : header;
        problem = $"bad header \"{Escape(shown)}\" (expected \"{_header}\")";
        return false;
    }

    private static bool TryReadChecksumLine(ReadOnlySpan<byte> line, out uint crc)
    {
        crc = 0;
        // An exact length makes the indexing below stay in range and refuses extra or missing
        // digits.
        if (line.Length != ChecksumLineLength) return false;
        for (int i = 0; i < ChecksumPrefix.Length; i++)
            if (line[i] != (byte)ChecksumPrefix[i]) return false;
        for (int i = ChecksumPrefix.Length; i < line.Length; i++)
        {
            int digit = line[i] switch
            {
                >= (byte)'0' and <= (byte)'9' => line[i] - '0',
                >= (byte)'a' and <= (byte)'f' => line[i] - 'a' + 10,
                _ => -1,
            };
            if (digit < 0) return false;
            // Moves the digits read so far up by four bits and puts the new one lowest; eight
            // digits fill the 32 bits exactly.
            crc = (crc << 4) | (uint)digit;
        }
        return true;
    }

    private bool TryParseLine(ReadOnlySpan<char> line, out string key, out StoreValue value, out string why)
    {
        key = "";
        value = default;
        int firstTab = line.IndexOf('\t');
        // Both tabs must exist before the slices below are taken. The line is cut at the first
        // two, so "i", "gemBlue" and "120" come out of the sample line, and any further tab stays
        // in the value.
        if (firstTab < 0 || line[(firstTab + 1)..].IndexOf('\t') < 0)
        {
            why = "is not a \"type, key, value\" line";
            return false;
        }
        ReadOnlySpan<char> tag = line[..firstTab];
        ReadOnlySpan<char> rest = line[(firstTab + 1)..];
        int secondTab = rest.IndexOf('\t');
        ReadOnlySpan<char> rawKey = rest[..secondTab];
        ReadOnlySpan<char> rawValue = rest[(secondTab + 1)..];

        // The key is read before the type is looked at, so a line with several faults is reported
        // for its key.
        if (!TryUnescape(rawKey, out key))
        {
            why = "has a badly escaped key";
            return false;
        }

        if (tag.SequenceEqual("i"))
        {
            // Accepts a sign and digits, no spaces or separators; a number outside the 32-bit
            // range fails instead of wrapping.
            if (int.TryParse(rawValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
            {
                value = StoreValue.FromInt(i);
                why = "";
                return true;
            }
            why = "has an integer that does not read";
            return false;
        }
        // When the format does not allow reals, the tag drops through to the unknown type message;
        // the same holds for "s" below.
        if (tag.SequenceEqual("f") && _allowFloat)
        {
            if (TryParseFloat(rawValue, out float f))
            {
                value = StoreValue.FromFloat(f);
                why = "";
                return true;
            }
            why = "has a real that does not read";
            return false;
        }
        if (tag.SequenceEqual("s") && _allowText)
        {
            if (TryUnescape(rawValue, out string s))
            {
                value = StoreValue.FromText(s);
                why = "";
                return true;
            }
            why = "has a badly escaped text";
            return false;
        }
        why = $"has the unknown type \"{Escape(tag.ToString())}\"";
        return false;
    }

    /// <summary>Shortest round-trip text of a real; its bits when the text would not give them back.</summary>
    public static string FormatFloat(float value)
    {
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        int bits = BitConverter.SingleToInt32Bits(value);
        // Compares bits because == would call NaN different from itself and -0 equal to 0. A NaN
        // with bits 7fc00001 reads back from its text with other bits, so it is stored as
        // "bits:7fc00001".
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float back)
            && BitConverter.SingleToInt32Bits(back) == bits)
            return text;
        return FloatBitsPrefix + ((uint)bits).ToString("x8", CultureInfo.InvariantCulture);
    }

    private static bool TryParseFloat(ReadOnlySpan<char> text, out float value)
    {
        if (text.StartsWith(FloatBitsPrefix, StringComparison.Ordinal))
        {
            bool ok = uint.TryParse(text[FloatBitsPrefix.Length..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits);
            value = BitConverter.Int32BitsToSingle((int)bits);
            return ok;
        }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The escaped form of a text, also used to show keys and names in log lines.</summary>
    public static string Escape(string text)
    {
        var builder = new StringBuilder(text.Length + 8);
        AppendEscaped(builder, text);
        return builder.ToString();
    }

    public static void AppendEscaped(StringBuilder to, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\\': to.Append("\\\\"); break;
                case '\t': to.Append("\\t"); break;
                case '\n': to.Append("\\n"); break;
                case '\r': to.Append("\\r"); break;
                default:
                    // A proper pair has a UTF-8 form and is copied whole; the extra i++ keeps its
                    // second half from being examined again as a lone surrogate.
                    if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    {
                        to.Append(c).Append(text[i + 1]);
                        i++;
                    }
                    else if (c < ' ' || c == '\u007f' || char.IsSurrogate(c))
                    {
                        // A lone surrogate has no UTF-8 form, so it is kept as an escape.
                        to.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        to.Append(c);
                    }
                    break;
            }
        }
    }

    private static bool TryUnescape(ReadOnlySpan<char> text, out string result)
    {
        // Most of the work is skipped for text without a backslash, which has nothing to undo.
        if (text.IndexOf('\\') < 0)
        {
            result = text.ToString();
            return true;
        }
        var builder = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\\')
            {
                builder.Append(c);
                continue;
            }
            // A backslash at the very end has nothing to escape, so the text is refused.
            if (++i >= text.Length)
            {
                result = "";
                return false;
            }
            switch (text[i])
            {
                case '\\': builder.Append('\\'); break;
                case 't': builder.Append('\t'); break;
                case 'n': builder.Append('\n'); break;
                case 'r': builder.Append('\r'); break;
                case 'u':
                    if (i + 4 >= text.Length)
                    {
                        result = "";
                        return false;
                    }
                    if (!ushort.TryParse(text.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                    {
                        result = "";
                        return false;
                    }
                    // Appended as a single UTF-16 unit without a surrogate check, which is how a
                    // lone surrogate gets back into the string.
                    builder.Append((char)code);
                    i += 4;
                    break;
                default:
                    result = "";
                    return false;
            }
        }
        result = builder.ToString();
        return true;
    }
}
