namespace Quillmoss.Engine;

/// <summary>
/// Keyframes of one animated value. <c>path</c> names the object below the animator's ("" for
/// its own, "Body/Gun"); <c>property</c> is "position", "rotation" (Euler degrees), "scale"
/// (each also with ".x", ".y", ".z"), "color" or "alpha" (of the first component that has one),
/// "active", or "Component.member" with the template naming ("Image.fillAmount",
/// "RectTransform.anchoredPosition.y", "SpriteRenderer.color.a"). Each key is
/// <c>[time, value...]</c> with as many values as the property has (1 for a number, 3 for a
/// position, 4 for a colour). <c>stepped</c> holds each value until the next key.
/// </summary>
public sealed class AnimationTrack
{
    public string path = "";
    public string property = "";
    public float[][] keys = Array.Empty<float[]>();
    public bool stepped;
}
