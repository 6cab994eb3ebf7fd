using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A sphere for trigger contacts: a centre in the object's local space and a radius scaled by the
/// largest axis of the object's scale. Contacts are reported when at least one side is a trigger.
/// </summary>
public sealed class SphereCollider : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public bool IsTrigger { get; set; } = true;

    /// <summary>Index in the contact system's list while live; -1 otherwise.</summary>
    internal int Slot = -1;

    /// <summary>Changes each time the collider goes live, so stale pairs are recognised.</summary>
    internal int Id;

    /// <summary>The <see cref="Id"/> under which the contact system last reported it out of reach (once per life).</summary>
    internal int ReportedOutsideId;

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
