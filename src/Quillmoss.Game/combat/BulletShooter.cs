using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A stand-alone muzzle of the test scenes: fires fresh bullets at the test cubes by itself.</summary>
public sealed class BulletShooter : Behaviour
{
    /// <summary>Kept with the bench's set-up; the shooter makes fresh copies instead.</summary>
    public PoolEntry? _bulletPool;
    public Template? _prefBullet;
    public Template? _prefEffShoot;
    public float _attackSpeed = 1f;
    public float _atkPower;
    public float _expPower;
    public float _expRadius;
    public float _timeShoot;

    /// <summary>Bullets fired since it was made (the bullet bench reports them).</summary>
    public int ShotCount { get; private set; }

    protected override void Update()
    {
        _timeShoot += Time.DeltaTime;
        // A rate of 0 or less never fires and never reaches the division; a rate of 2 fires every
        // 0.5 s.
        if (_attackSpeed > 0f && _timeShoot >= 1f / _attackSpeed)
        {
            // Time beyond the interval is dropped, so a long frame still gives one shot.
            _timeShoot = 0f;
            ShootBullet(Transform.Position + new Vector3(0f, 0.5f, 0f));
        }
    }

    public void ShootBullet(Vector3 i_vShoot)
    {
        if (_prefBullet != null)
        {
            var obj = GameManager.CreateBullet(_prefBullet, i_vShoot, false);
            var bullet = obj?.GetComponent<Bullet>();
            if (bullet != null)
            {
                ShotCount++;
                bullet._isPoolSpawn = false;
                bullet._charAtkPower = _atkPower;
                bullet._expPower = _expPower;
                bullet._expRadius = _expRadius;
                bullet._strTargetTag = "CubeEnemy";
            }
        }
        if (_prefEffShoot != null) SceneObject.Instantiate(_prefEffShoot, i_vShoot, Quaternion.Identity);
    }
}
