using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The details of a text item of a <see cref="DrawList"/>: what to write, in which font and size
/// (the em height in the list's units), where (the anchor point, placed by the alignment), wrapped
/// at a width (0: no wrapping), with an optional outline. With <see cref="Rich"/>, the tags
/// &lt;color=#RRGGBB[AA]&gt;, &lt;size=N&gt;, &lt;b&gt; and their closing tags are honoured.
/// </summary>
public struct TextRun
{
    public Font? Font;
    public string Text;
    public float Size;
    public Vector2 Position;
    public TextAlignment Alignment;
    public float WrapWidth;

    /// <summary>Distance between baselines as a multiple of the font's own line height.</summary>
    public float LineSpacing;

    public Color OutlineColor;

    /// <summary>Outline thickness in the list's units (0: none).</summary>
    public float OutlineWidth;

    public bool Bold;
    public bool Rich;

    /// <summary>Rotation about the anchor, radians counter-clockwise as seen on screen.</summary>
    public float Rotation;
}
