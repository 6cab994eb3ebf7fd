/*
 * Turns a source into a randomly damaged copy, as bytes through Binary or as text through Text.
 * Each call copies its input, draws a small number of changes and applies them one after another,
 * so a later change can hit what an earlier one left. The private helpers choose the offset, the
 * number or the line to damage. Every choice comes from the one Random built from the seed, so a
 * given mutant comes back only when the same calls are made with the same sources in the same
 * order.
 */
using System.Text;

namespace Quillmoss.Game.Tests.Content;

/// <summary>
/// Makes damaged copies of a sound file, reproducibly from a seed: bits flipped, bytes and 32-bit
/// words set to the values that break parsers (0, -1, the integer limits), cuts, repeats and holes;
/// for text, numbers swapped for NaN, 1e39 or 2^31 - 1, lines repeated or dropped, deep nesting.
/// Most changes land near the start, where binary formats keep their headers and directories.
/// </summary>
public sealed class Mutator
{
    private static readonly byte[] Bytes = { 0x00, 0x01, 0x7F, 0x80, 0xFF, 0x0A, 0x09, 0x22 };
    private static readonly uint[] Words = { 0, 1, 0xFFFFFFFF, 0x7FFFFFFF, 0x80000000, 0x0000FFFF, 0xFFFF0000, 0x00010000 };
    private static readonly string[] Numbers = { "NaN", "Infinity", "-1e39", "1e39", "2147483647", "-2147483648", "99999999999999999999", "-1", "0", "1e-45", "0x10", "" };

    private const string Breakers = "\t\n\"{[\\,:-";

    private readonly Random _random;

    public Mutator(int seed) { _random = new Random(seed); }

    public byte[] Binary(byte[] source)
    {
        var data = new List<byte>(source);
        // One to four changes. The loop also ends once a cut or removal has emptied the data,
        // because no index is valid then; an empty source comes back empty.
        int changes = 1 + _random.Next(4);
        for (int c = 0; c < changes && data.Count > 0; c++)
        {
            int at = Offset(data.Count);
            switch (_random.Next(7))
            {
                case 0:
                    data[at] ^= (byte)(1 << _random.Next(8));
                    break;
                case 1:
                    data[at] = Bytes[_random.Next(Bytes.Length)];
                    break;
                case 2:
                // Two of the seven draws land here, so a word is overwritten twice as often as any
                // other single change is made.
                case 3:
                    uint word = Words[_random.Next(Words.Length)];
                    // Rounds down to a multiple of four, so at = 10 overwrites bytes 8 to 11,
                    // highest byte first. Near the end of the data the loop stops at the last byte
                    // and the word is written only in part.
                    int aligned = at & ~3;
                    for (int i = 0; i < 4 && aligned + i < data.Count; i++) data[aligned + i] = (byte)(word >> (24 - 8 * i));
                    break;
                case 4:
                    data.RemoveRange(at, data.Count - at); // cut short
                    break;
                case 5:
                    int length = Math.Min(data.Count - at, 1 + _random.Next(64));
                    // GetRange makes a separate list, so up to 64 bytes are doubled in place and
                    // everything after them moves along.
                    data.InsertRange(at, data.GetRange(at, length));
                    break;
                default:
                    data.RemoveRange(at, Math.Min(data.Count - at, 1 + _random.Next(64)));
                    break;
            }
        }
        return data.ToArray();
    }

    public string Text(string source)
    {
        var text = new StringBuilder(source);
        int changes = 1 + _random.Next(3);
        for (int c = 0; c < changes && text.Length > 0; c++)
        {
            switch (_random.Next(6))
            {
                case 0:
                case 1:
                    ReplaceNumber(text);
                    break;
                case 2:
                    int at = _random.Next(text.Length);
                    text.Remove(at, Math.Min(text.Length - at, 1 + _random.Next(40)));
                    break;
                case 3:
                    RepeatLine(text);
                    break;
                case 4:
                    text.Insert(_random.Next(text.Length), Breakers[_random.Next(Breakers.Length)]);
                    break;
                default:
                    // Between 200 and 3199 opening brackets of one kind, with no closing ones
                    // added, to drive a recursive parser deep.
                    int depth = 200 + _random.Next(3000);
                    text.Insert(_random.Next(text.Length), new string(_random.Next(2) == 0 ? '[' : '{', depth));
                    break;
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Two draws in five fall in the first 64 bytes, two in the first 2048 and one anywhere;
    /// shorter data narrows each range to its own length.
    /// </summary>
    private int Offset(int length) => _random.Next(5) switch
    {
        0 or 1 => _random.Next(Math.Min(length, 64)),
        2 or 3 => _random.Next(Math.Min(length, 2048)),
        _ => _random.Next(length),
    };

    private void ReplaceNumber(StringBuilder text)
    {
        // Picks places at random until one is a digit. After 20 misses the text stays as it was,
        // so a change may do nothing.
        for (int tries = 0; tries < 20; tries++)
        {
            int at = _random.Next(text.Length);
            if (!char.IsAsciiDigit(text[at])) continue;
            // Widens the hit to the number around it: a hit on the 2 of "-12.5" replaces all five
            // characters. Leftwards a minus is taken but no exponent letter, rightwards the
            // reverse, so a hit on the 1 of "1e-45" replaces only "1e".
            int start = at, end = at;
            while (start > 0 && (char.IsAsciiDigit(text[start - 1]) || text[start - 1] is '.' or '-')) start--;
            while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or 'e' or 'E')) end++;
            text.Remove(start, end - start).Insert(start, Numbers[_random.Next(Numbers.Length)]);
            return;
        }
    }

    private void RepeatLine(StringBuilder text)
    {
        string s = text.ToString();
        int at = _random.Next(s.Length);
        int start = s.LastIndexOf('\n', Math.Max(0, at - 1)) + 1;
        int end = s.IndexOf('\n', at);
        if (end < 0) end = s.Length;
        string line = s[start..end] + "\n";
        int times = 1 + _random.Next(3);
        // Each copy goes in at the line's start, ahead of the original, and carries its own line
        // feed, so even a last line without one stays separate from its copies.
        for (int i = 0; i < times; i++) text.Insert(start, line);
    }
}
