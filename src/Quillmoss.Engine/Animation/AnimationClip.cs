namespace Quillmoss.Engine;

/// <summary>
/// A named animation: value tracks, sprite tracks and events over <c>length</c> seconds (when 0,
/// the last key's or event's time), played once or looped.
/// </summary>
public sealed class AnimationClip
{
    public string name = "";
    public float length;
    public bool loop;
    public AnimationTrack[] tracks = Array.Empty<AnimationTrack>();
    public SpriteTrack[] sprites = Array.Empty<SpriteTrack>();
    public AnimationEvent[] events = Array.Empty<AnimationEvent>();

    /// <summary>The clip's length in seconds (at least a tiny positive time).</summary>
    public float Length
    {
        get
        {
            if (length > 0f) return length;
            float end = 0f;
            foreach (var t in tracks)
                foreach (var k in t.keys)
                    if (k.Length > 0) end = MathF.Max(end, k[0]);
            foreach (var s in sprites)
                foreach (var k in s.keys) end = MathF.Max(end, k.time);
            foreach (var e in events) end = MathF.Max(end, e.time);
            return MathF.Max(end, 1e-3f);
        }
    }
}
