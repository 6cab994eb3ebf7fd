using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Turns its transform to face a direction the way a bullet faces its flight (its up axis along it).</summary>
public sealed class TestRotate : Behaviour
{
    public Transform? _trRoot;
    public Vector3 _vDir = new(0f, 1f, 0f);

    protected override void Awake() => _trRoot ??= Transform;

    protected override void Update()
    {
        if (_trRoot == null) return;
        var flat = new Vector2(_vDir.X, _vDir.Y);
        float len = flat.Length();
        float angle = len > 0f ? MathF.Acos(Math.Clamp(flat.Y / len, -1f, 1f)) * (180f / MathF.PI) : 0f;
        _trRoot.Rotation = Transform.FromEuler(0f, 0f, _vDir.X > 0f ? -angle : angle);
    }
}
