namespace Quillmoss.Engine;

/// <summary>
/// The tints of a colour-tint transition, multiplied into the target graphic's colour, and how long
/// a change takes to fade. Template: <c>"colors": { "normalColor": "#FFFFFFFF", "pressedColor": ... }</c>.
/// </summary>
public sealed class ColorBlock
{
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Multiplies the tint (brightens or darkens all states).</summary>
    public float colorMultiplier = 1f;

    /// <summary>Seconds a tint change takes (unscaled time).</summary>
    public float fadeDuration = 0.1f;
}
