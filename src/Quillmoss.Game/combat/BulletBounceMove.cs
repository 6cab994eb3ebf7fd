/*
 * Start sets the bullet's direction once, and Update then reflects it at fixed field limits until
 * _bounce reaches _bounceMax.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Sends its bullet off in a random downward direction and bounces it off the sides and the bottom.</summary>
public sealed class BulletBounceMove : Behaviour
{
    public Transform? _tr;
    public Bullet? _bullet;
    public int _bounceMax = 1;
    public int _bounce;

    private bool _aimed;

    protected override void Start()
    {
        if (_aimed || _bullet == null) return;
        _aimed = true;
        // Y is at most -0.4, so the vector never has zero length when normalised.
        var d = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, -0.4f), 0f);
        _bullet._vShootDir = Vector3.Normalize(d);
    }

    protected override void Update()
    {
        if (_bullet == null || _bounce >= _bounceMax) return;
        var root = _bullet.Root;
        var p = root.Position;
        var dir = _bullet._vShootDir;
        if (p.X < -2f)
        {
            // Back inside the limit, so the next frame does not flip it again.
            p.X = -1.95f;
            dir.X = -dir.X;
            _bounce++;
        }
        else if (p.X > 2f)
        {
            p.X = 1.95f;
            dir.X = -dir.X;
            _bounce++;
        }
        // Tested apart from the sides: a corner hit counts twice, taking _bounce from 0 to 2 even
        // when _bounceMax is 1.
        if (p.Y < -1.8f)
        {
            p.Y = -1.75f;
            dir.Y = -dir.Y;
            _bounce++;
        }
        root.Position = p;
        _bullet._vShootDir = dir;
    }
}
