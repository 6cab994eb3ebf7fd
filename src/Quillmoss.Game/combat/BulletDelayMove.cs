using System.Collections;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Waits, then sends its bullet at the shooter's target and speeds it up.</summary>
public sealed class BulletDelayMove : Behaviour
{
    public Transform? _tr;
    public Bullet? _bullet;
    public float _delay;

    private bool _scheduled;

    protected override void Start()
    {
        // Set up once per object, not at each spawn from the pool.
        if (_scheduled) return;
        _scheduled = true;
        StartRoutine(AimLater());
    }

    private IEnumerator AimLater()
    {
        if (_delay > 0f) yield return Wait.Seconds(_delay);
        if (_bullet == null) yield break;
        var target = _bullet._chShooter?.Target;
        if (target != null)
        {
            var from = (_tr ?? Transform).Position;
            // Not normalised: the flight speed scales with the distance at this moment.
            _bullet._vShootDir = target.GetPos() - from;
        }
        while (_bullet._speed < 3f)
        {
            yield return Wait.Seconds(0.05f);
            _bullet._speed += 0.15f;
        }
    }
}
