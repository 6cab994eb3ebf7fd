using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Spins a transform about its z axis by a fixed number of degrees every frame.</summary>
public class LocalRotate : Behaviour
{
    public Transform? _trRoot;

    /// <summary>Degrees per frame.</summary>
    public float _rzSpeed;

    protected override void Update()
    {
        (_trRoot ?? Transform).Rotate(new Vector3(0f, 0f, _rzSpeed));
    }
}
