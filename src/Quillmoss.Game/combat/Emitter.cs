using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// One muzzle of a shot pattern. Its direction is its up axis at the moment a bullet is made, so a
/// pattern flipped about x fires down the field. Delayed shots wait on the emitter itself: turning
/// the pattern off or destroying it cancels them.
/// </summary>
public sealed class Emitter : Behaviour
{
    public PatternShot? _pattern;
    public EmitterInfo? _info;
    public Template? _prefBullet;
    public Transform? _trBulletRoot;
    public Transform? _trRoot;
    public SpriteRenderer? _sprArrow;

    // Shots waiting on their delay; kept in a reused array so steady fire makes no garbage.
    private struct Pending
    {
        public float WaitUntil;
        public int ResumeFrame;
        public EmitterInfo? Info;
        public Character? Shooter;
        public IObj? Target;
        public Skill? Skill;
        public bool IsBulletSpawn;
        public Vector3 ShootPos;
    }

    private Pending[] _pending = new Pending[4];
    private int _pendingCount;

    public int PendingCount => _pendingCount;

    protected override void Awake() => SetArrowActive(false);

    public void SetArrowActive(bool i_isActive)
    {
        if (_sprArrow != null) _sprArrow.Enabled = i_isActive;
    }

    /// <summary>Fires this muzzle's bullet now, or after the entry's delay; returns at once.</summary>
    public void Shoot(EmitterInfo? i_info, Character? i_shooter, IObj? i_target, Skill? i_skill, bool i_isBulletSpawn, Vector3 i_shootPos)
    {
        float delay = i_info != null ? i_info._shootDelay : 0f;
        if (delay <= 0f)
        {
            Fire(i_info, i_shooter, i_target, i_skill, i_isBulletSpawn, i_shootPos);
            return;
        }
        if (!IsActiveAndEnabled) return;
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = new Pending
        {
            WaitUntil = World.Clock.Time + delay, ResumeFrame = World.Clock.FrameCount + 1, Info = i_info, Shooter = i_shooter, Target = i_target, Skill = i_skill,
            IsBulletSpawn = i_isBulletSpawn, ShootPos = i_shootPos,
        };
    }

    protected override void Update()
    {
        if (_pendingCount == 0) return;
        // The same rule as a timed routine's wait: scaled seconds, and never in the frame it began.
        var clock = World.Clock;
        int i = 0;
        while (i < _pendingCount)
        {
            if (clock.FrameCount < _pending[i].ResumeFrame || clock.Time < _pending[i].WaitUntil)
            {
                i++;
                continue;
            }
            var p = _pending[i];
            _pending[i] = _pending[--_pendingCount];
            _pending[_pendingCount] = default;
            Fire(p.Info, p.Shooter, p.Target, p.Skill, p.IsBulletSpawn, p.ShootPos);
            if (!IsActiveAndEnabled) return;
        }
    }

    protected override void OnDisable()
    {
        Array.Clear(_pending, 0, _pendingCount);
        _pendingCount = 0;
    }

    private void Fire(EmitterInfo? i_info, Character? i_shooter, IObj? i_target, Skill? i_skill, bool i_isBulletSpawn, Vector3 i_shootPos)
    {
        Template? template = null;
        float factor = 1f;
        if (i_skill != null)
        {
            var level = i_skill.GetSkillLevel();
            if (level != null)
            {
                factor = level._value;
                if (!string.IsNullOrEmpty(level._prefBulletPath)) template = Resources.Load<Template>(level._prefBulletPath);
            }
        }
        template ??= _prefBullet;
        if (template == null) return;

        // Delayed shots leave from where the shooter is now.
        var pos = i_shootPos;
        if (i_shooter != null && i_skill != null) pos += i_shooter.ShootPos(i_skill._info._shootPosType);

        var obj = GameManager.CreateBullet(template, pos, i_isBulletSpawn);
        if (obj == null)
        {
            Log.Line("Create Bullet Fail =" + template.Path);
            return;
        }
        if (_trBulletRoot != null) obj.Transform.SetParent(_trBulletRoot, true);
        var bullet = obj.GetComponent<Bullet>();
        if (bullet == null) return;

        bullet._chShooter = i_shooter;
        if (i_shooter != null)
        {
            bullet._charAtkPower = i_shooter._atkPower * i_shooter._atkPowerBuf;
            bullet._expPower += i_shooter._shootExpPower;
            bullet._expRadiusAdd = i_shooter._shootExpRadius;
            bullet._slowRate += i_shooter._slowRate;
            bullet._slowTime += i_shooter._slowTime;
            bullet._countShell = i_shooter._shellNum;
            bullet._knockback = i_shooter._knockback;
        }
        bullet._dmgRate = factor * (i_info != null ? i_info._powRate : 1f);
        bullet._isPoolSpawn = i_isBulletSpawn;
        bullet._vShootDir = Transform.Up;
        bullet._skill = i_skill;
        // Bouncing shots bounce on once more for each step the skill has grown (one hero's attack levels).
        if (i_skill != null && i_skill._bounceNum > 0 && bullet._isBounceEnable) bullet._bounceNum += i_skill._bounceNum;
        // Turn the picture along its flight, as every other firing path leaves it.
        bullet.UpdateToDir();
        if (i_skill != null)
        {
            bullet._lifeTime = i_skill._info._lifeTime;
            bullet._collideInitTime = i_skill._info._collideInitTime;
            if (i_skill._info._isTargeting && i_target != null) bullet.SetDirection(i_target.Root.Position);
        }
        if (i_shooter != null) bullet._strTargetTag = i_shooter.Tag == "Player" ? "Enemy" : "Player";
    }
}
