namespace Quillmoss.Engine;

/// <summary>One frame of a sprite track: from <c>time</c> on, the picture is <c>sprite</c>.</summary>
public sealed class SpriteKey
{
    public float time;
    public Sprite? sprite;
}
