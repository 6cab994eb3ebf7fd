using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Spins a bullet's picture by Euler degrees each frame.</summary>
public sealed class BulletRotate : Behaviour
{
    public Transform? _trRoot;
    public Vector3 _vecRotate;

    protected override void Update() => _trRoot?.Rotate(_vecRotate);
}
