/*
 * Jitters a transform's local position while a countdown set by Shake runs, then puts it at local
 * zero, so that must be its rest position under its parent.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A short jitter of a model when its actor is hit.</summary>
public sealed class ObjShake : Behaviour
{
    public Transform? _trRoot;
    public float _timeCur;
    public float _timeShake;
    public float _yPos;

    protected override void Start()
    {
        _trRoot ??= Transform;
    }

    public void Shake(float i_time)
    {
        _timeCur = i_time;
        _timeShake = i_time;
        _yPos = 0.3f;
    }

    protected override void Update()
    {
        if (_timeCur <= 0f) return;
        var tr = _trRoot ?? Transform;
        _timeCur -= Time.DeltaTime;
        if (_timeCur > 0f)
        {
            // The lift shrinks by a tenth per frame, whatever the frame time: 0.3, 0.27, 0.243.
            _yPos -= _yPos * 0.1f;
            tr.LocalPosition = new Vector3(Rand.Range(-0.04f, 0.04f), _yPos, 0f);
        }
        else
        {
            tr.LocalPosition = Vector3.Zero;
        }
    }
}
