namespace Quillmoss.Engine;

/// <summary>
/// The default text metrics: the font's own advances and line height when there is a font, else
/// a deterministic estimate (0.55 em for Latin letters, digits, spaces and marks; a full em for
/// Hangul, CJK and full-width forms; lines 1.2 em apart), so headless layouts are repeatable.
/// </summary>
public sealed class TextMeasurer : ITextMeasurer
{
    /// <summary>Advance of a Latin character in the estimate, in ems.</summary>
    public const float LatinAdvance = 0.55f;

    /// <summary>Advance of a Hangul or CJK character in the estimate, in ems.</summary>
    public const float WideAdvance = 1f;

    /// <summary>Line height in the estimate, in ems.</summary>
    public const float EstimatedLineHeight = 1.2f;

    public static TextMeasurer Default { get; } = new();

    public float Advance(Font? font, int codepoint) => font != null ? font.Advance(codepoint) : EstimateAdvance(codepoint);

    public float LineHeight(Font? font) => font != null ? font.LineHeight : EstimatedLineHeight;

    /// <summary>The estimate's advance of a codepoint, in ems.</summary>
    public static float EstimateAdvance(int codepoint) => IsWide(codepoint) ? WideAdvance : LatinAdvance;

    /// <summary>True for Hangul, CJK ideographs, kana and full-width forms.</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xA960 && cp <= 0xA97F)
        || (cp >= 0xAC00 && cp <= 0xD7FF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFF60)
        || (cp >= 0xFFE0 && cp <= 0xFFE6) || (cp >= 0x20000 && cp <= 0x3FFFF);
}
