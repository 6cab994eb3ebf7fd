namespace Quillmoss.Engine;

/// <summary>
/// A method called by name when a clip's time passes <c>time</c> (seconds), sent like a message to
/// the animator object's behaviours, with <c>arg</c> (text, converted to the method's parameter
/// type) when given.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string method = "";
    public string? arg;
}
