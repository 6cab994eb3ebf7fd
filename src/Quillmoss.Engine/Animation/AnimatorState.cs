namespace Quillmoss.Engine;

/// <summary>
/// A state of an animator: it plays <c>clip</c> at <c>speed</c>, or, with <c>blendParameter</c>,
/// blends the <c>blend</c> clips by that float parameter (the two clips whose thresholds surround
/// the value mix their numbers; sprites and events come from the nearer one).
/// </summary>
public sealed class AnimatorState
{
    public string name = "";
    public string clip = "";
    public float speed = 1f;
    public string blendParameter = "";
    public BlendMotion[] blend = Array.Empty<BlendMotion>();
}
