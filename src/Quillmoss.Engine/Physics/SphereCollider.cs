using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A sphere for trigger contacts: a centre in the object's local space and a radius scaled by the
/// largest axis of the object's scale. Contacts are reported when at least one side is a trigger,
/// and only between colliders that can meet: each collider is on a layer and has a mask of the
/// layers it meets; a pair is formed when either side's mask holds the other's layer.
/// </summary>
public sealed class SphereCollider : Component
{
    /// <summary>The <see cref="Layer"/> value that takes the layer of the object's tag.</summary>
    public const int LayerFromTag = -1;

    private int _layer = LayerFromTag;

    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public bool IsTrigger { get; set; } = true;

    /// <summary>
    /// The kind of thing this collider is, 0 to 31. <see cref="LayerFromTag"/> (the default) takes
    /// the layer the contact system gives the object's tag (<see cref="ContactSystem.SetTagLayer"/>),
    /// layer 0 for a tag without one.
    /// </summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < LayerFromTag || value > ContactSystem.MaxLayer)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a collider's layer is 0 to 31, or -1 for its tag's layer");
            _layer = value;
        }
    }

    /// <summary>
    /// The layers this collider meets, one bit per layer. Null (the default) takes the mask of the
    /// object's tag, every layer for a tag without one.
    /// </summary>
    public uint? Mask { get; set; }

    /// <summary>Index in the contact system's list while live; -1 otherwise.</summary>
    internal int Slot = -1;

    /// <summary>Changes each time the collider goes live, so stale pairs are recognised.</summary>
    internal int Id;

    /// <summary>The <see cref="Id"/> under which the contact system last reported it out of reach (once per life).</summary>
    internal int ReportedOutsideId;

    // The tag's layer and mask as last looked up, kept until the tag or the tag table changes.
    internal string? TagSeen;
    internal int TagTableVersion;
    internal int TagLayer;
    internal uint TagMask = uint.MaxValue;

    /// <summary>Centre in world space.</summary>
    public Vector3 WorldCenter => Center == Vector3.Zero ? Transform.Position : Transform.TransformPoint(Center);

    /// <summary>Radius in world space.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    internal override void OnBecameLive() => World.Contacts.Add(this);
    internal override void OnBecameDead() => World.Contacts.Remove(this);
}
