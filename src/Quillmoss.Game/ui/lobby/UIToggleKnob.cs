using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The knob of a switch: slides to the right when its toggle is on, to the left when off.</summary>
public class UIToggleKnob : Behaviour
{
    public Toggle? _toggle;
    public Transform? _trKnob;
    public float _offX = -32f;
    public float _onX = 32f;

    /// <summary>Share of the remaining way covered per second-scaled step.</summary>
    public float _speed = 18f;

    protected override void OnEnable() => Place(1f);

    protected override void LateUpdate() => Place(Math.Min(1f, _speed * World.Clock.UnscaledDeltaTime));

    private void Place(float i_rate)
    {
        if (_toggle == null || _trKnob == null) return;
        Vector3 p = _trKnob.LocalPosition;
        float target = _toggle.IsOn ? _onX : _offX;
        _trKnob.LocalPosition = new Vector3(p.X + (target - p.X) * i_rate, p.Y, p.Z);
    }
}
