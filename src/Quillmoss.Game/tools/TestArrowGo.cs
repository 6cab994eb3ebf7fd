using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>An arrow of the effect viewer: told "Go", it gives a short push in its direction and springs back.</summary>
public sealed class TestArrowGo : Behaviour
{
    public Transform? _trRoot;
    public Vector3 _vPush = new(0.25f, 0f, 0f);
    public float _time = 0.25f;

    private Vector3 _rest;
    private Vector3 _restScale = Vector3.One;
    private float _left;

    protected override void Awake()
    {
        var root = _trRoot ?? Transform;
        _rest = root.LocalPosition;
        _restScale = root.LocalScale;
    }

    public void Go() => _left = _time;

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        float k = MathF.Sin(_left / _time * MathF.PI);
        var root = _trRoot ?? Transform;
        root.LocalPosition = _rest + _vPush * k;
        root.LocalScale = _restScale * (1f + 0.15f * k);
    }
}
