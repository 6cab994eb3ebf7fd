namespace Quillmoss.Engine;

/// <summary>A declared parameter with its starting value (parameters used without a declaration start at 0 / false).</summary>
public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterType type = AnimatorParameterType.Float;
    public float value;
}
