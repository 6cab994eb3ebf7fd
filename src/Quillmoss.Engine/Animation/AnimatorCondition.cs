namespace Quillmoss.Engine;

/// <summary>One condition of a transition: <c>parameter</c> tested by <c>mode</c> (If by default) against <c>threshold</c>.</summary>
public sealed class AnimatorCondition
{
    public string parameter = "";
    public ConditionMode mode = ConditionMode.If;
    public float threshold;
}
