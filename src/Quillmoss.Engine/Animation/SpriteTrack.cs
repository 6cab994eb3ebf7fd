namespace Quillmoss.Engine;

/// <summary>
/// Sprite frames: <c>keys</c> swap the picture of the object at <c>path</c>; <c>property</c> is
/// the member set ("sprite" of the first component that has one by default, or
/// "Image.sprite").
/// </summary>
public sealed class SpriteTrack
{
    public string path = "";
    public string property = "sprite";
    public SpriteKey[] keys = Array.Empty<SpriteKey>();
}
