namespace Quillmoss.Engine;

/// <summary>One clip of a blended state, at the parameter value where it plays alone.</summary>
public sealed class BlendMotion
{
    public string clip = "";
    public float threshold;
}
