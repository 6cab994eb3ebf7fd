using System.Globalization;
using System.Text;

namespace Quillmoss.ContentGen.Font;

/// <summary>The code points the shipped font must cover: fixed ranges, KS X 1001 Hangul, and every character the tables use.</summary>
public static class FontCharset
{
    /// <summary>Latin with Vietnamese, punctuation and the symbol blocks game texts draw from.</summary>
    public static readonly (int First, int Last, string Name)[] Ranges =
    {
        (0x0020, 0x007E, "Basic Latin"),
        (0x00A0, 0x00FF, "Latin-1 Supplement"),
        (0x0100, 0x017F, "Latin Extended-A"),
        (0x0180, 0x024F, "Latin Extended-B (Vietnamese horned O and U)"),
        (0x02B0, 0x02FF, "Spacing Modifier Letters"),
        (0x0300, 0x036F, "Combining Diacritical Marks"),
        (0x1E00, 0x1EFF, "Latin Extended Additional (Vietnamese)"),
        (0x2000, 0x206F, "General Punctuation"),
        (0x2070, 0x209F, "Superscripts and Subscripts"),
        (0x20A0, 0x20CF, "Currency Symbols"),
        (0x2100, 0x214F, "Letterlike Symbols"),
        (0x2150, 0x218F, "Number Forms"),
        (0x2190, 0x21FF, "Arrows"),
        (0x2200, 0x22FF, "Mathematical Operators"),
        (0x2460, 0x24FF, "Enclosed Alphanumerics"),
        (0x25A0, 0x25FF, "Geometric Shapes"),
        (0x2600, 0x26FF, "Miscellaneous Symbols"),
        (0x2700, 0x27BF, "Dingbats"),
        (0x3000, 0x303F, "CJK Symbols and Punctuation"),
        (0x3130, 0x318F, "Hangul Compatibility Jamo"),
        (0xFF01, 0xFF5E, "Fullwidth ASCII"),
        (0xFFE0, 0xFFE6, "Fullwidth signs"),
        (0xFFFD, 0xFFFD, "Replacement character"),
    };

    /// <summary>Characters a font must have for the smoke test: a Hangul syllable, a Vietnamese letter, a Latin capital.</summary>
    public const string Probe = "가ệQ";

    public static SortedSet<int> Build(IEnumerable<int> extra)
    {
        var set = new SortedSet<int>();
        foreach (var (first, last, _) in Ranges)
            for (int c = first; c <= last; c++) set.Add(c);
        foreach (int c in KsX1001Hangul.Syllables()) set.Add(c);
        foreach (int c in extra) set.Add(c);
        return set;
    }

    /// <summary>Every printable code point in the given texts (controls and line breaks left out).</summary>
    public static SortedSet<int> CodePointsOf(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        foreach (var text in texts)
        {
            for (int i = 0; i < text.Length;)
            {
                int cp = char.ConvertToUtf32(text, i);
                i += char.IsSurrogatePair(text, i) ? 2 : 1;
                var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
                if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                    or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate) continue;
                set.Add(cp);
            }
        }
        return set;
    }

    /// <summary>Reads the text tables (Tables/*.txt and *.xml) below the resources folder.</summary>
    public static IEnumerable<(string File, string Text)> TableTexts(string resourcesRoot)
    {
        var dir = Path.Combine(resourcesRoot, "Tables");
        if (!Directory.Exists(dir)) yield break;
        foreach (var file in Directory.EnumerateFiles(dir).Where(f => f.EndsWith(".txt", StringComparison.OrdinalIgnoreCase)
                     || f.EndsWith(".xml", StringComparison.OrdinalIgnoreCase)).OrderBy(f => f, StringComparer.Ordinal))
            yield return (Path.GetRelativePath(resourcesRoot, file), File.ReadAllText(file, Encoding.UTF8));
    }
}
