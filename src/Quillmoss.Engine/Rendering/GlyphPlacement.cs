using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// One laid-out character: where its pen position on the baseline lies relative to the text's
/// anchor, in reading orientation (x to the right, y down the lines), at which size and colour.
/// </summary>
public struct GlyphPlacement
{
    public int Codepoint;
    public Vector2 Position;
    public float Size;
    public Color Color;
    public bool Bold;
}
