using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A small companion that follows the hero and fires its own shot skill with a share of the hero's
/// attack values: with each of the hero's shots, and on its own timer while the hero is held.
/// </summary>
public sealed class Pet : Character
{
    public Character? _owner;
    public PetInfo? _petInfo;
    public bool _isShootEnable = true;
    /// <summary>Extra share of the owner's attack values (the hero's pet power-up skill).</summary>
    public float _addRate;
    public Vector3 _addPos;

    protected override void Start()
    {
        _trRoot ??= Transform;
        if (_petInfo == null) return;
        var info = SkillInfoManager.Instance?.Get(_petInfo._idShotSkill);
        if (info == null) return;
        var skill = SkillFactory.CreateSkill(info, 0);
        if (skill == null) return;
        skill._ch = this;
        _skillBullet = skill;
        var pattern = skill.AllocPattern(null);
        if (pattern != null)
        {
            pattern.Transform.SetParent(Root, false);
            pattern.Transform.LocalPosition = Vector3.Zero;
        }
        _prefBullet = skill.GetBulletPrefab();
    }

    protected override void Update()
    {
        if (_owner == null)
        {
            _owner = GameManager.Instance?._player;
            if (_owner == null) return;
            UpdateStat();
        }
        var root = Root;
        var ownerPos = _owner.Root.Position;
        if (_petInfo != null && _petInfo._isFixedPosition)
        {
            root.Position = ownerPos + _addPos;
        }
        else
        {
            // The pull grows with the square of the distance while _addPos pushes every frame.
            var d = ownerPos - root.Position;
            root.Position += d * (0.01f * d.Length()) + _addPos;
        }
        UpdateShoot();
    }

    public override void UpdateShoot()
    {
        bool ownerShoot = _petInfo != null && _petInfo._isOwnerShoot;
        if ((ownerShoot && (_owner == null || !_owner._isCastingLock)) || _atkSpeed <= 0f || _skillBullet == null || !_isShootEnable) return;
        _timeShoot += Time.DeltaTime;
        if (1f / (_atkSpeed * _atkSpeedBuf) <= _timeShoot)
        {
            _timeShoot = 0f;
            PetShoot();
        }
    }

    public void EnableShoot(bool i_isEnable) => _isShootEnable = i_isEnable;

    public void PetShoot()
    {
        if (!_isShootEnable || _skillBullet == null) return;
        _skillBullet.Shoot(this, null, false, _isBulletSpawn, false);
    }

    public void UpdateStat()
    {
        if (_owner == null) return;
        float r = (_petInfo != null ? _petInfo._statRate : 0f) + _addRate;
        _atkPower = r * _owner._atkPower;
        _shootExpPower = r * _owner._shootExpPower;
        _shootExpRadius = r * _owner._shootExpRadius;
        _knockback = r * _owner._knockback;
    }
}
