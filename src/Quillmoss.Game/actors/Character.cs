/*
 * Holds the state and the steps that fighters share, with virtual slots where the hero and bosses
 * differ. AddSkill fills _dicSkill and picks out the default attack; UpdateShoot then only
 * triggers the "shoot" animation, whose event comes back through OnAniShoot, and Shoot fills in a
 * bullet from this character's current values. Movement goes toward _vTargetPos by a step per
 * frame. SetCharInfo should run before item bonuses are added, and the default attack should be
 * added before Init, which builds the pattern it left in _prefPattern.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A fighter: hit points, attack values, movement toward a target point, an automatic shot timer,
/// skills and buffs. The hero, pets and bosses are characters.
/// </summary>
public class Character : IObj
{
    public CharInfo? _info;
    /// <summary>Gets "shoot", "die", "revive" and skill triggers, and the float "MoveBlend".</summary>
    public Animator? _anim;
    public Transform? _trBulletRoot;
    /// <summary>Muzzles: [0] right hand, [1] left hand.</summary>
    public Transform?[] _trShoot = new Transform?[2];
    public SphereCollider? _collider;
    /// <summary>
    /// The default attack's pattern, stored by AddSkill and instantiated by Init.
    /// </summary>
    public Template? _prefPattern;
    public PatternShot? _pattern;
    public Vector3 _posRoot;
    public ValueMax _valueHP = new();
    public float _hpRegen;
    public float _timeHPRegen;
    /// <summary>
    /// Boss.Damage drains this before hit points; the Damage method here does not read it.
    /// </summary>
    public float _shield;
    public float _moveSpeed = 1f;
    public float _timeShoot;
    public float _atkSpeed = 1f;
    /// <summary>
    /// The attack buffs are factors, so 1 means no effect; _moveSpeedBuf is added to the speed, so
    /// there 0 means no effect.
    /// </summary>
    public float _atkSpeedBuf = 1f;
    public float _atkPowerBuf = 1f;
    public float _moveSpeedBuf;
    public float _knockback;
    public float _goldRate = 1f;
    public float _atkPower = 30f;
    public float _skillPower = 20f;
    public float _shootExpPower;
    public float _shootExpRadius;
    public float _slowRate;
    public float _slowTime;
    public int _shellNum;
    public Template? _prefBullet;
    public bool _isBulletSpawn = true;
    /// <summary>
    /// Holds back the automatic shot, and a boss's skills. It is released by an animation event
    /// (OnAniDisableCastingLock or OnReviveEnd), so the animation of a locking skill has to raise
    /// one.
    /// </summary>
    public bool _isCastingLock;
    public bool _isImmotal;
    public bool _isBoosting;
    public bool _isActive;
    public bool _isMoveEnable = true;
    public bool _isDoubleShot;
    /// <summary>
    /// Gates the trigger but not the timer, which keeps counting while this is off.
    /// </summary>
    public bool _isAutoShot;
    public Vector3 _vTargetPos;
    public MaterialChange? _matChange;
    /// <summary>
    /// Keyed by skill id. The loops below enumerate it directly, so a skill must not add another
    /// one from inside those callbacks.
    /// </summary>
    public Dictionary<int, Skill> _dicSkill = new();
    public Skill? _skillBullet;
    public Skill? _skillUltimate;
    public Dictionary<Buf.TYPE, Buf> _dicBuf = new();
    public Character? _target;
    /// <summary>Sideways animation blend: 0 full left, 0.5 still, 1 full right.</summary>
    public float _moveBlend = 0.5f;

    public Character? Target
    {
        get => _target;
        set => _target = value;
    }

    public override float HPRate => _valueHP.Rate;

    // ---- character slots ----

    public virtual Pet? GetPet(int i_index) => null;

    public virtual void OnAniStatus(string i_strTag) { }

    public virtual void ShotLevelUp() { }

    /// <summary>The character's first-frame step (the hero runs it through its own Init).</summary>
    public virtual void Init()
    {
        // Starting with the target at the current position keeps the character from gliding off
        // toward the origin.
        _vTargetPos = Root.Position;
        _timeShoot = 0f;
        if (_trRoot != null) _posRoot = _trRoot.LocalPosition;
        AllocPattern(_prefPattern);
    }

    public virtual void StartBuf(Buf i_buf) { }

    public virtual void EndBuf(Buf i_buf) { }

    /// <summary>A default-attack bullet of this actor hit an enemy: its on-hit skills hear of it.</summary>
    public virtual void OnHit(IObj i_obj)
    {
        foreach (var skill in _dicSkill.Values)
            if (skill != null && skill._info._isOnHit) skill.OnHit(i_obj);
    }

    /// <summary>The shot event of an animation; the text names the skill by id.</summary>
    public virtual Skill? OnAniShoot(string i_idSkill)
    {
        if (string.IsNullOrEmpty(i_idSkill)) return null;
        // Text such as "100" picks skill 100; empty, non-numeric, negative or unknown ids give
        // null and fire nothing.
        if (!int.TryParse(i_idSkill, out int id) || id < 0) return null;
        if (!_dicSkill.TryGetValue(id, out var skill) || skill == null) return null;
        skill.Shoot(this, _target, true, skill._info._isDefaultAtttak, _isDoubleShot);
        return skill;
    }

    public virtual void AddSkillList(int[]? i_idSkill, int[]? i_skillLevel)
    {
        if (i_idSkill == null) return;
        var catalogue = SkillInfoManager.Instance;
        for (int i = 0; i < i_idSkill.Length; i++)
        {
            // Ids without a matching level get level 0: ids {4, 9} with levels {2} give levels 2
            // and 0.
            int level = i_skillLevel != null && i < i_skillLevel.Length ? i_skillLevel[i] : 0;
            var info = catalogue?.Get(i_idSkill[i]);
            AddSkill(info, level);
        }
    }

    /// <summary>The automatic default attack: fires the "shoot" trigger; the bullets leave on the animation's event.</summary>
    public virtual void UpdateShoot()
    {
        // The speed check also guards the division below. The timer stands still during a casting
        // lock.
        if (_isCastingLock || _atkSpeed <= 0f || _skillBullet == null) return;
        _timeShoot += Time.DeltaTime;
        // The interval is one second divided by the buffed speed: speed 2 with a buff of 1.5 gives
        // a shot about every 0.33 s. Time beyond the interval is dropped on reset, not carried
        // over.
        if (1f / (_atkSpeed * _atkSpeedBuf) <= _timeShoot && _isAutoShot)
        {
            _timeShoot = 0f;
            _anim?.SetTrigger("shoot");
        }
    }

    // ---- IObj slots ----

    public override void Damage(Character? i_shooter, Bullet? i_bullet, float i_damage, bool i_isCritical)
    {
        // Boosting destroys the bullet but does not protect by itself; that depends on _isImmotal.
        if (_isBoosting && i_bullet != null) i_bullet.Die(true);
        if (_isImmotal)
        {
            if (i_bullet != null && !i_bullet._isDie) i_bullet.Die(true);
        }
        else
        {
            // One hit kills whatever i_damage says, as hit points are not consulted here. Boss
            // overrides this with shield and hit points.
            Die(true);
        }
        SoundUtil.Play(SOUND_ID.SFX_DAMAGE_NOR_01);
        OnDamagedSkill();
    }

    public override void Die(bool i_isDieEffect)
    {
        // Makes repeated hits harmless: the effect, trigger and sound run once per death, until
        // Revive clears the flag.
        if (_isDie) return;
        _isDie = true;
        CreateDieEffect(Root.Position);
        if (_collider != null) _collider.Enabled = false;
        _anim?.SetTrigger("die");
        SoundUtil.Play(SOUND_ID.SFX_EXPLOSION_01);
    }

    public override void Revive()
    {
        _isDie = false;
        if (_collider != null) _collider.Enabled = true;
        var p = Root.Position;
        // Keeps the column but resets height and depth, since Process moves a dead character along
        // z. _vTargetPos is untouched, so the next steps lead back toward the old target.
        Root.Position = new Vector3(p.X, -1f, 0f);
        _anim?.SetTrigger("revive");
    }

    /// <summary>
    /// One buff per type: a new one takes the place of the entry already there.
    /// </summary>
    public override void AddBuf(Buf.TYPE i_type, Buf i_buf) => _dicBuf[i_type] = i_buf;

    public override void ProcessBuf()
    {
        if (_dicBuf.Count == 0) return;
        Buf.TYPE dead = Buf.TYPE.NONE;
        bool found = false;
        foreach (var pair in _dicBuf)
        {
            var buf = pair.Value;
            buf.Process();
            if (buf.IsDie)
            {
                dead = pair.Key;
                found = true;
                // The loop stops here and the removal waits until after it, so the dictionary is
                // not changed while it is being enumerated.
                break;
            }
        }
        // One dead buff leaves per frame; the ones after it are processed from the next frame on.
        if (found) _dicBuf.Remove(dead);
    }

    /// <summary>The hero's per-frame step; bosses and pets have their own.</summary>
    public override void Process()
    {
        _trRoot ??= Transform;
        if (_isDie)
        {
            // A dead character drifts toward the camera at one unit per second; its shots, skills,
            // buffs and movement all pause until Revive.
            _trRoot.Position += new Vector3(0f, 0f, -Time.DeltaTime);
            return;
        }
        UpdateShoot();
        ProcessSkill();
        ProcessBuf();
        UpdateMoveToTargetPos();
    }

    // ---- position and movement ----

    public Vector3 GetPos() => Root.Position;

    public Vector3 ShootPos(SHOOTPOS i_shootPos)
    {
        var root = Root.Position;
        switch (i_shootPos)
        {
            case SHOOTPOS.RHAND:
                // A missing muzzle falls back to the character's own position, as does a missing
                // target below.
                return _trShoot.Length >= 1 && _trShoot[0] != null ? _trShoot[0]!.Position : root;
            case SHOOTPOS.LHAND:
                return _trShoot.Length >= 2 && _trShoot[1] != null ? _trShoot[1]!.Position : root;
            case SHOOTPOS.RANDOM:
                // x is a field position, not an offset.
                return new Vector3(Rand.Range(-2f, 2f), root.Y + Rand.Range(-4.5f, -3.5f), root.Z);
            case SHOOTPOS.TARGET:
                return _target != null ? _target.GetPos() : root;
            case SHOOTPOS.EXTERNAL:
                // Zero makes the offset passed to Shoot the whole field position.
                return Vector3.Zero;
            default:
                return root;
        }
    }

    public void SetPosition(Vector3 i_pos) => Root.Position = i_pos;

    public void MoveTo(Vector3 i_pos) => _vTargetPos = i_pos;

    /// <summary>
    /// Distance for this frame: speed 1 plus buff 0.5 over 0.02 s gives 0.03 units.
    /// </summary>
    private float MoveStep => (_moveSpeed + _moveSpeedBuf) * Time.DeltaTime;

    public void MoveLeft()
    {
        var p = Root.Position;
        // The left edge of the field is -2.5; MoveRight mirrors it at 2.5.
        Root.Position = new Vector3(MathF.Max(p.X - MoveStep, -2.5f), p.Y, p.Z);
        // Closes a fifth of the remaining gap per call, so the blend goes 0.5, 0.4, 0.32 and eases
        // toward 0 without passing it.
        _moveBlend += (0f - _moveBlend) * 0.2f;
        _anim?.SetFloat("MoveBlend", _moveBlend);
    }

    public void MoveRight()
    {
        var p = Root.Position;
        Root.Position = new Vector3(MathF.Min(p.X + MoveStep, 2.5f), p.Y, p.Z);
        _moveBlend += (1f - _moveBlend) * 0.2f;
        _anim?.SetFloat("MoveBlend", _moveBlend);
    }

    public void MoveNone()
    {
        // Returns to the middle more gently than it leaves it, 5% of the gap per call: from 1 to
        // 0.975.
        _moveBlend += (0.5f - _moveBlend) * 0.05f;
        _anim?.SetFloat("MoveBlend", _moveBlend);
    }

    public void UpdateMoveToTargetPos()
    {
        var root = Root;
        var d = _vTargetPos - root.Position;
        float step = MoveStep;
        float len = d.Length();
        // Snapping when the rest is shorter than a step prevents overshooting: with step 0.03 and
        // distance 0.05 it moves 0.03, then lands exactly. The len > 0 test avoids dividing by
        // zero when both are 0.
        if (len >= step && len > 0f) root.Position += d / len * step;
        else root.Position = _vTargetPos;
    }

    // ---- shooting ----

    public void AllocPattern(Template? i_prefPattern)
    {
        // A null template keeps the current pattern rather than clearing it.
        if (i_prefPattern == null) return;
        // The old pattern is destroyed first, so that one instance at most hangs on the character;
        // the check skips one that is already gone.
        if (_pattern != null && SceneObject.IsAlive(_pattern.SceneObject)) Destroy(_pattern.SceneObject);
        _pattern = null;
        var obj = SceneObject.Instantiate(i_prefPattern, Transform);
        obj.Transform.Position = ShootPos(SHOOTPOS.RHAND);
        _pattern = obj.GetComponent<PatternShot>();
        _pattern?.SetArrowActive(false);
    }

    /// <summary>Fires one bullet of a skill from this actor, filled in for its flight.</summary>
    public Bullet? Shoot(Skill i_skill, Template? i_prefBullet, bool i_isBulletSpawn, Vector3 i_posAdd)
    {
        // Null means no shot: there is no prefab, no object was created, or the object carries no
        // Bullet component.
        if (i_prefBullet == null) return null;
        var info = i_skill._info;
        var pos = ShootPos(info._shootPosType) + i_posAdd;
        var obj = GameManager.CreateBullet(i_prefBullet, pos, i_isBulletSpawn);
        if (obj == null) return null;
        if (_trBulletRoot != null) obj.Transform.SetParent(_trBulletRoot, true);
        var bullet = obj.GetComponent<Bullet>();
        if (bullet == null) return null;
        bullet._chShooter = this;
        // The default attack scales with _atkPower and other skills with _skillPower: 30 with a
        // buff of 1.5 gives 45. The value is taken at firing, so a later buff does not change this
        // bullet.
        bullet._charAtkPower = (info._isDefaultAtttak ? _atkPower : _skillPower) * _atkPowerBuf;
        // Built from the template's value, not the bullet's current one, so the shooter's bonus
        // cannot pile up if a bullet is filled in again.
        bullet._expPower = bullet.TemplateExpPower + _shootExpPower;
        bullet._expRadiusAdd = _shootExpRadius;
        bullet._slowRate = _slowRate;
        bullet._slowTime = _slowTime;
        bullet._countShell = _shellNum;
        bullet._knockback = _knockback;
        bullet._lifeTime = info._lifeTime;
        bullet._collideInitTime = info._collideInitTime;
        // Any shooter not tagged "Player" aims at the player.
        bullet._strTargetTag = Tag == "Player" ? "Enemy" : "Player";
        return bullet;
    }

    public void ShootTimeReset()
    {
        // Ten seconds on the timer means that the first shot comes at once when automatic fire is
        // switched back on, for any interval up to 10 s.
        _timeShoot = 10f;
        _isAutoShot = false;
    }

    // ---- animation events ----

    public void OnReviveEnd()
    {
        _isCastingLock = false;
        // For the hero this lasts only if Champ's own timer has run out; otherwise its next
        // Process sets the flag again.
        _isImmotal = false;
    }

    public void OnAniDisableCastingLock() => _isCastingLock = false;

    public void OnQuake(float i_time)
    {
        Log.Line("Character OnQuake : " + i_time);
        GameManager.Instance?.StartQuake(i_time, 0.05f);
    }

    // ---- set-up ----

    public void SetCharInfo(CharInfo i_charInfo)
    {
        _info = i_charInfo;
        // These are assignments, so calling this after ApplyItemAbility would wipe the item
        // bonuses.
        _atkSpeed = i_charInfo._defAtkSpeed;
        _atkPower = i_charInfo._defAtkPower;
        _skillPower = i_charInfo._defSkillPower;
        _knockback = 0f;
    }

    public void SetMainColor(Color i_color) => _matChange?.SetMainColor(i_color);

    /// <summary>Plays a skill's animation (the HUD's skill button).</summary>
    public void SkillAnimation(Skill i_skill)
    {
        var info = i_skill._info;
        // Without a trigger no lock is set either, as no animation would play to release it.
        if (string.IsNullOrEmpty(info._trigger)) return;
        _anim?.SetTrigger(info._trigger);
        Log.Line("SkillAnimation : " + info._name + ", " + (_info?._name ?? "") + ", " + info._trigger);
        if (info._isCastingLock) _isCastingLock = true;
    }

    public Skill? AddSkill(SkillInfo? i_info, int i_level)
    {
        var skill = SkillFactory.CreateSkill(i_info, i_level);
        if (skill == null) return null;
        SkillFactory.InitSkill(this, skill);
        var info = skill._info;
        if (info._isDefaultAtttak)
        {
            // UpdateShoot does nothing until this is set. If several default attacks are added,
            // the last one wins.
            _skillBullet = skill;
            _prefBullet = skill.GetBulletPrefab();
            _prefPattern = skill.GetPatternPrefab();
        }
        if (info._isUltimate) _skillUltimate = skill;
        skill._ch = this;
        if (_dicSkill.ContainsKey(skill.ID))
            Log.Warning("AddSkill : " + Name + " already holds skill " + skill.ID + "; the later one replaces it");
        _dicSkill[skill.ID] = skill;
        skill.AllocPattern(this);
        return skill;
    }

    public void ApplyItemAbility(Item? i_item)
    {
        if (i_item == null || i_item._info == null) return;
        // Adds on each call, so applying the same item twice counts it twice.
        _atkPower += i_item._atkPower;
        _atkSpeed += i_item._atkSpeed;
    }

    public void ProcessSkill()
    {
        foreach (var skill in _dicSkill.Values) skill?.Process();
    }

    public void OnDamagedSkill()
    {
        foreach (var skill in _dicSkill.Values)
            if (skill != null && skill._info._isOnDamage) skill.OnDamaged(this);
    }

    public void OnDieSkill()
    {
        // Boss.Die calls this after the base step; Die in this class does not.
        foreach (var skill in _dicSkill.Values)
            if (skill != null && skill._info._isOnDie) skill.OnDie(this);
    }

    public Buf? FindBuf(Buf.TYPE i_type) => _dicBuf.TryGetValue(i_type, out var buf) ? buf : null;

    /// <summary>Ends a buff early: its effect is undone and it leaves the character.</summary>
    public void EndBuf(Buf.TYPE i_type)
    {
        if (!_dicBuf.TryGetValue(i_type, out var buf)) return;
        // Unlike ProcessBuf, which just removes a buff that is already dead, this ends a live one,
        // so Die has to come first.
        buf.Die();
        _dicBuf.Remove(i_type);
    }

    public void UpdateHPRegen()
    {
        // Called from Boss.Process, not from Process here. Regeneration comes in whole portions: a
        // value of 5 adds 5 about once a second, not a little each frame.
        if (_hpRegen <= 0f) return;
        _timeHPRegen += Time.DeltaTime;
        if (_timeHPRegen >= 1f)
        {
            _valueHP.Value = _valueHP.Value + _hpRegen;
            _timeHPRegen = 0f;
        }
    }

    public void LootItem(Item i_item) => Log.Line("LootItem : " + i_item);
}
