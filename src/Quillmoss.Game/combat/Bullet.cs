/*
 * Carries a shot from spawn to death. Awake records the template's values once, and Spawn restores
 * them and clears what the last flight left, so whoever fires the bullet sets shooter, skill and
 * powers after Spawn. Update then calls Fly each frame for ageing, movement, homing and side
 * bounces, while trigger contacts go through Collide, which deals the damage. These paths end in
 * Die, which runs once per flight: it explodes, shows effects and releases shells while the
 * bullet's data is intact, then gives the object back to the pool or destroys it.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Everything actors fire: flies, hits what carries its target tag, may bounce on, and on death may
/// explode, show an effect, play a sound, release shells, shake the field and go back to the pool.
/// </summary>
public class Bullet : IObj
{
    public Character? _chShooter;
    public Skill? _skill;
    public float _speed = 1f;
    /// <summary>
    /// Speed in use now: Spawn sets it to zero and Fly closes a tenth of the gap to _speed each
    /// frame, so with _speed 1 it runs 0, 0.1, 0.19, 0.271.
    /// </summary>
    public float _curSpeed;
    /// <summary>Spin about the bullet's own x axis, degrees per frame.</summary>
    public float _rotSpeed;
    public float _charAtkPower;
    public float _hitPower;
    public float _hitPowerRate;
    public float _dmgRate = 1f;
    public float _knockback;
    public float _expRadiusAdd;
    public float _expRadius = 0.5f;
    public float _expPower;
    public float _expPowerRate;
    public bool _isBounceEnable;
    public int _bounceCount;
    /// <summary>
    /// Bounces allowed per flight; _bounceCount holds those used.
    /// </summary>
    public int _bounceNum;
    public float _bouncePowerRate = 1f;
    public float _slowRate;
    public float _slowTime;
    /// <summary>
    /// Written through _strTargetTag so that the collider's mask follows the tag.
    /// </summary>
    private string _targetTag = "Enemy";

    /// <summary>The tag of what this bullet hits; its collider meets only that tag's layer.</summary>
    public string _strTargetTag
    {
        get => _targetTag;
        set
        {
            // Stored first, because MeetTarget reads the field to build the mask.
            _targetTag = value;
            MeetTarget();
        }
    }
    public bool _isPoolSpawn = true;
    public bool _isCollisionDestroy;
    /// <summary>
    /// Holds the bullet at its shooter's shoot position each frame, whatever its own movement was.
    /// </summary>
    public bool _isAttached;
    public bool _isTargeting;
    public float _lifeTime = 10f;
    /// <summary>
    /// Seconds during which contacts are ignored. Spawn zeroes it, so a delay has to be set after
    /// Spawn.
    /// </summary>
    public float _collideInitTime;
    public Vector3 _vShootDir = new(0f, 1f, 0f);
    public IObj? _target;
    /// <summary>
    /// Hits this bullet can still take itself; Damage counts it down from _hpMax.
    /// </summary>
    public int _hpCount;
    public int _hpMax = 3;
    public int _idSndDie = -1;
    /// <summary>
    /// Objects already hit in this flight. Each takes the contact damage once, even if a bounce
    /// leads back to it.
    /// </summary>
    public List<SceneObject> _listCollide = new(8);
    public float _dieQuakeTime;
    public float _dieQuakePower = 0.05f;
    public int _countShell;
    public Template? _prefShell;
    public SphereCollider? _collider;
    public List<SceneObject> _listChild = new();

    /// <summary>Bullets live between these heights.</summary>
    public const float TopY = 9f, BottomY = -6f;

    /// <summary>The skill whose bullets drop pickups where they die.</summary>
    public const int BoomStyleSkillId = 492;

    // The template's own values: each flight starts from them, so nothing carries over between
    // lives of a pool object (an earlier shooter's bonus, a bounce's damage factor, a turned course).
    private bool _templateKept;
    private float _tplSpeed, _tplDmgRate, _tplExpPower, _tplExpRadius, _tplKnockback, _tplLifeTime;
    private bool _tplIsTargeting, _tplIsPoolSpawn;
    private int _tplCountShell, _tplBounceNum;
    private string _tplTargetTag = "Enemy";
    private Vector3 _tplShootDir;
    private Quaternion _tplRotation;

    /// <summary>The explosion power the template gives, before any shooter's bonus.</summary>
    public float TemplateExpPower
    {
        get
        {
            // Lets the value be read before Awake has run.
            KeepTemplate();
            return _tplExpPower;
        }
    }

    /// <summary>
    /// With _dmgRate 1, _hitPower 2, _hitPowerRate 0.5 and _charAtkPower 10 this gives 1 * (2 + 5)
    /// = 7.
    /// </summary>
    public float HitDamage => _dmgRate * (_hitPower + _hitPowerRate * _charAtkPower);

    /// <summary>
    /// Zero or less means that the bullet dies without an explosion.
    /// </summary>
    public float ExpDamage => _dmgRate * (_expPower + _expPowerRate * _charAtkPower);

    public float ExpRadius => _expRadius + _expRadiusAdd;

    /// <summary>Copies of a pooled bullet's death effect made with the bullet, so its first hits make nothing new.</summary>
    public const int DieEffectPreload = 8;

    protected override void Awake()
    {
        // Comes before anything can change the fields, since the values recorded here start every
        // later flight.
        KeepTemplate();
        SetObjInfo();
        if (_prefEffectDie != null && _isPoolSpawn) World.Pools.Preload(_prefEffectDie, DieEffectPreload);
    }

    private void KeepTemplate()
    {
        // Records once only: a later call would store values already altered by a shooter or a
        // bounce.
        if (_templateKept) return;
        _templateKept = true;
        _tplSpeed = _speed;
        _tplDmgRate = _dmgRate;
        _tplExpPower = _expPower;
        _tplExpRadius = _expRadius;
        _tplKnockback = _knockback;
        _tplLifeTime = _lifeTime;
        _tplIsTargeting = _isTargeting;
        _tplIsPoolSpawn = _isPoolSpawn;
        _tplCountShell = _countShell;
        _tplBounceNum = _bounceNum;
        _tplTargetTag = _strTargetTag;
        _tplShootDir = _vShootDir;
        _tplRotation = Root.LocalRotation;
    }

    public void SetObjInfo()
    {
        if (_collider != null) return;
        _collider = GetComponent<SphereCollider>();
        // A tag set before the collider was known left no mask, so it is applied now.
        MeetTarget();
    }

    // The collider pairs only with what carries the target tag's layer (bullets never meet bullets).
    private void MeetTarget()
    {
        // One bit for one layer: layer 3 gives mask 8.
        if (_collider != null) _collider.Mask = 1u << World.Contacts.LayerOfTag(_targetTag);
    }

    public void SetColliderRadius(float i_radius)
    {
        SetObjInfo();
        // A radius of zero or less leaves the collider as it is.
        if (_collider != null && i_radius > 0f) _collider.Radius = i_radius;
    }

    /// <summary>Starts a flight.</summary>
    public override void Spawn()
    {
        // If Spawn comes before Awake, the restores below would otherwise read empty _tpl fields.
        KeepTemplate();
        _isDie = false;
        _speed = _tplSpeed;
        _dmgRate = _tplDmgRate;
        _expPower = _tplExpPower;
        _expRadius = _tplExpRadius;
        _knockback = _tplKnockback;
        _lifeTime = _tplLifeTime;
        _isTargeting = _tplIsTargeting;
        _isPoolSpawn = _tplIsPoolSpawn;
        _countShell = _tplCountShell;
        _bounceNum = _tplBounceNum;
        // Goes through the property, so the collider's mask returns to the template's tag as well.
        _strTargetTag = _tplTargetTag;
        _vShootDir = _tplShootDir;
        Root.LocalRotation = _tplRotation;
        _target = null;
        _chShooter = null;
        _skill = null;

        _charAtkPower = 0f;
        _collideInitTime = 0f;
        _curSpeed = 0f;
        _expRadiusAdd = 0f;
        _expPowerRate = 0f;
        _slowRate = 0f;
        _slowTime = 0f;
        _bounceCount = 0;
        _hpCount = _hpMax;
        _listCollide.Clear();
        // Children restart with the bullet. CometTail, for one, takes the core's position as its
        // tail's start, so the bullet should be in place by now.
        for (int i = 0; i < _listChild.Count; i++)
            if (_listChild[i] != null) _listChild[i].SendMessage("Spawn");
    }

    protected override void Update()
    {
        if (_isDie) return;
        Fly(Time.DeltaTime);
    }

    /// <summary>One frame of flight; meteors and the roaming monster replace it.</summary>
    protected virtual void Fly(float dt)
    {
        if (_collideInitTime > 0f) _collideInitTime -= dt;
        _lifeTime -= dt;
        // Running out of time counts as a kill, with effect, sound and shells; leaving by the top
        // or bottom does not.
        if (_lifeTime <= 0f)
        {
            Die(true);
            return;
        }
        var root = Root;
        // A bullet with no speed skips movement, field limits, side bounces and homing, but still
        // ages.
        if (_speed > 0f)
        {
            // The speed of the previous frame: a new bullet does not move in its first frame.
            var pos = root.Position + _vShootDir * (_curSpeed * dt);
            root.Position = pos;
            if (pos.Y >= TopY || pos.Y <= BottomY)
            {
                Die(false);
                return;
            }
            // Crossing a side counts as a bounce off no enemy. It may exceed the allowance and
            // kill the bullet, hence the check after it.
            if (_isBounceEnable && (pos.X < -2.5f || pos.X > 2.5f))
            {
                Bounce(null);
                if (_isDie) return;
            }
            if (_isTargeting) UpdateHoming(pos);
            _curSpeed += (_speed - _curSpeed) * 0.1f;
        }
        // Placed after the movement, so the shooter's position wins over the flown one.
        if (_isAttached && _chShooter != null)
            root.Position = _chShooter.ShootPos(_skill != null ? _skill._info._shootPosType : SHOOTPOS.CENTER);
        if (_rotSpeed != 0f) root.Rotate(new Vector3(_rotSpeed, 0f, 0f));
    }

    private void UpdateHoming(Vector3 pos)
    {
        if (_target == null)
        {
            var enemies = GameManager.Instance?._enemyManager;
            if (_chShooter != null && enemies != null) _target = enemies.FindOtherEnemy(_chShooter, true);
            if (_target == null) return;
        }
        // Once its target is gone the bullet flies straight on; homing stays off until the next
        // Spawn restores it.
        if (_target._isDie || !_target.IsActiveAndEnabled)
        {
            _target = null;
            _isTargeting = false;
            return;
        }
        var to = _target.Root.Position - pos;
        // A zero vector stays as it is, since normalizing it would give NaN.
        if (to.LengthSquared() > 0f) to = Vector3.Normalize(to);
        // Turns a fifth of the way each frame: course (0, 1) with the target at (1, 0) gives (0.2,
        // 0.8), normalized to about (0.24, 0.97). A target straight behind gives (0, 0.6), which
        // leaves the course unchanged.
        var dir = _vShootDir + (to - _vShootDir) * 0.2f;
        if (dir.LengthSquared() > 0f) _vShootDir = Vector3.Normalize(dir);
    }

    protected override void OnTriggerEnter(SphereCollider other) => Collide(other);

    private void Collide(SphereCollider other)
    {
        if (_isDie || _collideInitTime > 0f) return;
        var obj = other.SceneObject;
        if (obj.Tag != _strTargetTag) return;
        if (_listCollide.Contains(obj)) return;
        var actor = obj.GetComponent<IObj>();
        // What died this frame is still on the field until the frame ends: it takes no more hits.
        if (actor != null && actor._isDie) return;
        if (actor != null)
        {
            float damage = HitDamage;
            bool critical = false;
            // Read once per hit, so the raised damage and the critical flag agree.
            if (_chShooter != null && _chShooter.IsCriAttack)
            {
                damage *= _chShooter.CriPower;
                critical = true;
            }
            actor.Damage(_chShooter, this, damage, critical);
        }
        // Also records objects without an IObj; they take no damage but can still cause a bounce
        // or the bullet's end.
        _listCollide.Add(obj);
        if (_isDie) return;
        if (_isBounceEnable)
        {
            Bounce(actor);
            if (_isDie) return;
        }
        if (_isCollisionDestroy) Die(true);
    }

    /// <summary>The bullet itself is hit (meteors and the monster count hits this way).</summary>
    public override void Damage(Character? i_shooter, Bullet? i_bullet, float i_damage, bool i_isCritical)
    {
        // The damage amount plays no part: with _hpMax 3 the third hit kills.
        if (_hpCount <= 0) return;
        _hpCount--;
        if (_hpCount == 0) Die(true);
    }

    /// <summary>Turns toward the nearest other enemy; dies when the bounces are used up.</summary>
    public void Bounce(IObj? i_enemy)
    {
        _bounceCount++;
        // Counted before the test, so _bounceNum 2 allows two turns and the third call kills.
        if (_bounceCount > _bounceNum)
        {
            Die(true);
            return;
        }
        var enemies = GameManager.Instance?._enemyManager;
        IObj? next = null;
        // Leaves out the enemy just hit; at a side edge the bullet itself is the reference.
        if (enemies != null) next = enemies.FindOtherEnemy(i_enemy ?? this, false);
        if (next != null)
        {
            var d = next.Root.Position - Root.Position;
            _vShootDir = d.LengthSquared() > 0f ? Vector3.Normalize(d) : new Vector3(1f, 0f, 0f);
        }
        else
        {
            _vShootDir = new Vector3(1f, 0f, 0f);
        }
        UpdateToDir();
        // Compounds over bounces and also scales the explosion: a rate of 0.5 leaves a quarter
        // after two.
        _dmgRate *= _bouncePowerRate;
    }

    public override void Die(bool i_isKilled)
    {
        if (_isDie) return;
        // Marks the bullet dead before the explosion, so a Die call arriving during it returns at
        // once.
        base.Die(i_isKilled);
        var gm = GameManager.Instance;
        var pos = Root.Position;

        // Does not depend on i_isKilled: a bullet leaving the field explodes too.
        float expDamage = ExpDamage;
        if (expDamage > 0f) Explode(gm, pos, expDamage);

        if (i_isKilled)
        {
            var effect = CreateDieEffect(pos);
            if (effect != null)
            {
                // The effect grows with the blast but never shrinks below scale 1: radius 0.5
                // gives 1, radius 2 gives 2.
                float s = MathF.Max(ExpRadius, 1f);
                effect.Transform.LocalScale = new Vector3(s, s, s);
            }
            if (_idSndDie >= 0) SoundUtil.Play(_idSndDie);
            if (_countShell > 0) ReleaseShells();
        }

        if (_skill != null && _skill.ID == BoomStyleSkillId) gm?.CreateBuffItem_BoomStyle(pos);

        bool returned = false;
        if (_isPoolSpawn) returned = gm != null ? gm.DeleteObject(SceneObject) : Pool.Despawn(SceneObject);
        // Covers both a bullet not meant for the pool and one the pool did not take back.
        if (!returned) Destroy(SceneObject);

        if (_dieQuakeTime > 0f) gm?.StartQuake(_dieQuakeTime, _dieQuakePower);
    }

    /// <summary>
    /// Measures from centre to centre, ignoring collider sizes, and its hits are never critical.
    /// Tag "Enemy" reaches the enemy list and the boss; any other tag reaches only the hero.
    /// </summary>
    private void Explode(GameManager? gm, Vector3 pos, float damage)
    {
        float r = ExpRadius;
        float r2 = r * r;
        if (_strTargetTag == "Enemy")
        {
            if (gm == null) return;
            var enemies = gm._enemyManager;
            int n = enemies.Count;
            for (int i = 0; i < n; i++)
            {
                var e = enemies.Get(i);
                // Damage to one enemy can kill others, so each entry is checked again when its
                // turn comes.
                if (e == null || e._isDie) continue;
                if (Vector3.DistanceSquared(e.Root.Position, pos) <= r2) e.Damage(_chShooter, this, damage, false);
            }
            // The boss is tested separately from the enemy list, and only during its encounter.
            var boss = gm._boss;
            if (boss != null && gm._isBossEncounter && SceneObject.IsAlive(boss.SceneObject)
                && Vector3.DistanceSquared(boss.Root.Position, pos) <= r2)
                boss.Damage(_chShooter, this, damage, false);
        }
        else
        {
            var hero = gm?._player;
            if (hero != null && SceneObject.IsAlive(hero.SceneObject) && Vector3.DistanceSquared(hero.Root.Position, pos) <= r2)
            {
                Log.Line("Bullet Explosion Damage (to Player) : " + Name + ", " + damage);
                hero.Damage(_chShooter, this, damage, false);
            }
        }
    }

    private void ReleaseShells()
    {
        // Drawn once for the whole ring, which turns it at random but keeps the shells evenly
        // spaced.
        float r = Rand.Range(0.1f, 0.9f);
        for (int i = 0; i < _countShell; i++)
        {
            var shell = Shoot(_prefShell, false);
            if (shell == null) continue;
            var sr = shell.Root;
            sr.Position += new Vector3(0f, -1f, 0f);
            // With four shells and r 0.5 the angles are -45, 45, 135 and 225 degrees, converted to
            // radians.
            float angle = 360f / _countShell * (i - r) * (MathF.PI / 180f);
            var dir = Vector3.Transform(_vShootDir, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
            // SetDirection wants a point, so the direction is added to the shell's already shifted
            // position.
            shell.SetDirection(sr.Position + dir);
        }
    }

    /// <summary>Fires a new bullet from here, carrying this one's shooter and powers.</summary>
    public Bullet? Shoot(Template? i_prefBullet, bool i_isPoolSpawn)
    {
        if (i_prefBullet == null) return null;
        var obj = GameManager.CreateBullet(i_prefBullet, Root.Position, i_isPoolSpawn);
        if (obj == null) return null;
        var b = obj.GetComponent<Bullet>();
        if (b == null) return null;
        // Set after creation, because Spawn clears the shooter and restores template powers. The
        // skill and the bounce-reduced damage factor are not passed on.
        b._chShooter = _chShooter;
        b._charAtkPower = _charAtkPower;
        b._expPower = _expPower;
        b._expRadius = _expRadius;
        b._knockback = _knockback;
        b._strTargetTag = _strTargetTag;
        b._isPoolSpawn = i_isPoolSpawn;
        return b;
    }

    /// <summary>Aims at a point and turns the picture along the flight.</summary>
    public void SetDirection(Vector3 i_targetPos)
    {
        var d = i_targetPos - Root.Position;
        // Aiming at its own position keeps the current course.
        _vShootDir = d.LengthSquared() > 0f ? Vector3.Normalize(d) : _vShootDir;
        float angle = FacingAngle(_vShootDir);
        ApplyFacing(angle);
        Log.Line("SetDirction : " + new Vector2(_vShootDir.X, _vShootDir.Y) + ", " + angle);
    }

    public void UpdateToDir() => ApplyFacing(FacingAngle(_vShootDir));

    /// <summary>Unsigned angle in degrees between up and the direction flattened to the field.</summary>
    private static float FacingAngle(Vector3 dir)
    {
        var flat = new Vector2(dir.X, dir.Y);
        float len = flat.Length();
        if (len <= 0f) return 0f;
        // Rounding could push the ratio just past 1, where Acos returns NaN.
        float cos = Math.Clamp(flat.Y / len, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    private void ApplyFacing(float angle)
    {
        // FacingAngle has no sign, so X supplies the side: flying right (1, 0) gives -90, left
        // (-1, 0) gives 90.
        float z = _vShootDir.X > 0f ? -angle : angle;
        Root.Rotation = Transform.FromEuler(0f, 0f, z);
    }
}
