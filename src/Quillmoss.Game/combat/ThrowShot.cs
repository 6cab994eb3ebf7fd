using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Throws its bullet a short random distance in a random upward direction, where it stays.</summary>
public sealed class ThrowShot : Behaviour
{
    public Bullet? _bullet;
    public Vector3 _vDir;
    public Vector3 _vTargetPos;
    public float _speed;
    public float _curDist;
    public float _maxDist = 5f;

    private bool _thrown;

    protected override void Start()
    {
        // Set up once per object, when first made.
        if (_thrown) return;
        _thrown = true;
        float a = Rand.Range(-45f, 45f) * (MathF.PI / 180f);
        _vDir = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        var from = _bullet != null ? _bullet.Root.Position : Transform.Position;
        _vTargetPos = from + _vDir;
        _maxDist = Rand.Range(3f, 5f);
    }

    protected override void Update()
    {
        if (_curDist >= _maxDist || _bullet == null) return;
        float step = _speed * Time.DeltaTime;
        _bullet.Root.Position += _vDir * step;
        _curDist += step;
    }
}
