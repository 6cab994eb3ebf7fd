using System.Text;

namespace Quillmoss.ContentGen.Font;

/// <summary>
/// The 2,350 Hangul syllables of KS X 1001, the everyday set of Korean text: the EUC-KR code table puts
/// them at lead bytes 0xB0-0xC8 and trail bytes 0xA1-0xFE (25 rows of 94), decoded here with the
/// code-page tables that ship with .NET.
/// </summary>
public static class KsX1001Hangul
{
    public const int Count = 2350;

    public static IReadOnlyList<int> Syllables()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var eucKr = Encoding.GetEncoding(51949, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
        var result = new List<int>(Count);
        for (int lead = 0xB0; lead <= 0xC8; lead++)
            for (int trail = 0xA1; trail <= 0xFE; trail++)
            {
                string s = eucKr.GetString(new[] { (byte)lead, (byte)trail });
                if (s.Length != 1 || s[0] < 0xAC00 || s[0] > 0xD7A3)
                    throw new InvalidOperationException($"EUC-KR {lead:X2}{trail:X2} is not a Hangul syllable");
                result.Add(s[0]);
            }
        if (result.Count != Count || result.Distinct().Count() != Count)
            throw new InvalidOperationException($"expected {Count} distinct KS X 1001 syllables, got {result.Count}");
        return result;
    }
}
