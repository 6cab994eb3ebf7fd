namespace Quillmoss.Engine;

/// <summary>
/// Font metrics for laying text out without a window. Sizes are em heights; the measurer answers
/// in fractions of the em. The default (<see cref="TextMeasurer.Default"/>) reads the font file's
/// own metrics and, for text without a font, a fixed estimate; a host may put its own on the world
/// (<c>world.SetService&lt;ITextMeasurer&gt;(...)</c>) when it draws with other metrics.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of a codepoint as a fraction of the size.</summary>
    float Advance(Font? font, int codepoint);

    /// <summary>Distance between baselines as a fraction of the size.</summary>
    float LineHeight(Font? font);
}
