using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A spinning panel (a glow behind a picture) that grows in after a delay: each time it is shown it
/// starts from nothing, waits <see cref="_scaleDelay"/> seconds, then covers <see cref="_scaleRate"/>
/// of the rest of the way to full size each frame, turning all the while.
/// </summary>
public class UIPanelRotate : Behaviour
{
    public Transform? _trRoot;

    /// <summary>Degrees per second about the view axis.</summary>
    public float _rot;

    public float _curScaleDelay;
    public float _scaleDelay;
    public float _scaleRate = 0.1f;

    protected override void OnEnable()
    {
        if (_trRoot == null) return;
        _trRoot.LocalScale = Vector3.Zero;
        _curScaleDelay = _scaleDelay;
    }

    protected override void Update()
    {
        if (_trRoot == null) return;
        float dt = World.Clock.DeltaTime;
        _trRoot.Rotate(new Vector3(0f, 0f, _rot * dt));
        _curScaleDelay -= dt;
        if (_curScaleDelay > 0f) return;
        Vector3 s = _trRoot.LocalScale;
        _trRoot.LocalScale = s + _scaleRate * (Vector3.One - s);
    }
}
