/*
 * Runs one skill for one actor: a cooldown, a timed active period and a sequence of shots, all
 * kept in plain fields. Active starts the timers and loads the shot count. Process counts the
 * timers down, ends the period through DeActive and sets the animation trigger for the next shot;
 * Shoot fires that shot and re-arms Process. _isShootEnable is the handshake between those two.
 * Start effects go to the actor passed to Active and end effects go to _ch, so both must be the
 * same actor for an effect to be undone.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The live instance of one skill row at one level, owned by one actor: cooldown, an optional active
/// period, a shot sequence released by the actor's animation, shot and hit counters, and an attached
/// shot pattern. The base class carries every data-driven skill type; a few kinds have their own classes.
/// </summary>
public class Skill
{
    public Character? _ch;
    public SkillInfo _info = null!;
    public PatternShot? _pattern;
    public int _id;
    /// <summary>Index into the row's levels, 0 = first; negative = not learned.</summary>
    public int _level;
    public bool _isActived;
    public float _radius;
    public float _coolTime;
    public float _activeTime;
    /// <summary>
    /// Shots left in the current sequence; Process asks for another one only while this is above
    /// zero.
    /// </summary>
    public int _shootNum;
    public float _shootDelayTime;
    /// <summary>
    /// False from the moment a shot is requested until Shoot has run, which keeps Process from
    /// setting the trigger twice for one shot.
    /// </summary>
    public bool _isShootEnable = true;
    public int _bounceNum;
    public int _shootCount;
    public int _hitCount;

    public Skill(SkillInfo i_info, int i_level)
    {
        _isShootEnable = true;
        SetInfo(i_info, i_level);
    }

    /// <summary>From a saved hero skill record: the row is looked up by the record's id.</summary>
    public Skill(SkillData i_skillData)
    {
        _isShootEnable = true;
        var info = SkillInfoManager.Instance?.Get(i_skillData._id);
        if (info == null)
        {
            // Keep the object usable without a row: no level, so it never activates or shoots.
            Log.Warning("Skill : no catalogue row for saved skill " + i_skillData._id);
            info = new SkillInfo { _id = i_skillData._id };
        }
        SetInfo(info, i_skillData._level);
    }

    public int ID => _id;

    public void SetInfo(SkillInfo i_info, int i_level)
    {
        _info = i_info;
        _id = i_info._id;
        _level = i_level;
        // A skill with a cooldown starts with all of it still to run, so it is not ready when
        // created.
        _coolTime = i_info.GetCoolTime(i_level);
        _shootDelayTime = i_info._shootDelay;
        // Magnet rows take their reach from the level's value; for other types _radius is left
        // untouched.
        if (i_info._skillType == SkillInfo.SKILLTYPE.MAGNET)
        {
            var level = GetSkillLevel();
            if (level != null) _radius = level._value;
        }
    }

    /// <summary>
    /// Null means not learned or no such level; Active, Shoot and SkillFactory.InitSkill stop on
    /// it.
    /// </summary>
    public SkillLevel? GetSkillLevel() => _level < 0 ? null : _info.GetSkillLevel(_level);

    private float FullCoolTime => _info.GetCoolTime(_level);

    /// <summary>1 just after use, 0 when ready.</summary>
    public float CooltimeRate
    {
        // With a cooldown of 8 seconds and 2 left this gives 0.25; a row without a cooldown gives
        // 0 rather than dividing by zero.
        get
        {
            float full = FullCoolTime;
            return full > 0f ? _coolTime / full : 0f;
        }
    }

    /// <summary>
    /// The remaining time blocks use only when the row itself has a cooldown; a running active
    /// period blocks it in every case.
    /// </summary>
    public bool IsEnable() => _level >= 0 && !_isActived && !(_info._coolTime > 0f && _coolTime > 0f);

    public bool IsOnDamage() => _info._isOnDamage;

    public Template? GetBulletPrefab() => LoadTemplate(GetSkillLevel()?._prefBulletPath);

    public Template? GetPatternPrefab() => LoadTemplate(GetSkillLevel()?._prefPatternPath);

    private static Template? LoadTemplate(string? i_path) =>
        string.IsNullOrEmpty(i_path) ? null : Resources.Load<Template>(i_path);

    /// <summary>
    /// Adds to the pet's rate rather than setting it, so each further call raises it again.
    /// </summary>
    public void SetPetEffect(Pet i_pet) => i_pet._addRate += _info.GetPetEffect(_level);

    // ---- events ----

    public virtual void OnDamaged(Character i_ch) { }

    public virtual void OnDie(Character i_ch) { }

    /// <summary>
    /// Does not test IsEnable; the caller must, since a call during the cooldown restarts the
    /// cooldown and the shot sequence. Returns the level used, or null when there is none.
    /// </summary>
    public virtual SkillLevel? Active(Character? i_ch)
    {
        if (_info._isToggle && _info._activeTime > 0f)
        {
            _isActived = true;
            _activeTime = _info._activeTime;
        }
        var level = GetSkillLevel();
        if (level == null) return null;
        _coolTime = FullCoolTime;
        _shootNum = _info._shootNum;
        // The first shot is not timed by Process: it waits here until Shoot is called, and only
        // then does the delay for the next one begin.
        _isShootEnable = false;
        _shootDelayTime = _info._shootDelay;
        switch (_info._skillType)
        {
            case SkillInfo.SKILLTYPE.TIMERATE:
                // The time scale is global, so this slows the whole game and not just the owner,
                // until OnEventDeActivated sets it back to 1.
                Time.TimeScale = 0.5f;
                Log.Line("Active.SKILLTYPE.TIMERATE : " + Time.TimeScale);
                break;
            case SkillInfo.SKILLTYPE.INVINCIBLE:
                // The level's value replaces the row's active time set above; Process counts it
                // down only while _isActived is true.
                _activeTime = level._value;
                if (i_ch != null) i_ch._isImmotal = true;
                break;
            case SkillInfo.SKILLTYPE.STEALTH:
                _activeTime = level._value;
                if (i_ch != null)
                {
                    if (i_ch._collider != null) i_ch._collider.Enabled = false;
                    i_ch.SetMainColor(new Color(0.5f, 0.5f, 0.5f, 1f));
                }
                break;
        }
        return level;
    }

    /// <summary>
    /// Clears the state before raising the event, so overrides of OnEventDeActivated already see
    /// the skill as inactive.
    /// </summary>
    public virtual void DeActive()
    {
        _activeTime = 0f;
        _isActived = false;
        OnEventDeActivated();
    }

    public virtual void Process()
    {
        float dt = Time.DeltaTime;
        if (_coolTime > 0f) _coolTime = MathF.Max(0f, _coolTime - dt);
        if (_isActived)
        {
            _activeTime -= dt;
            if (_activeTime <= 0f) DeActive();
        }
        // With _shootNum at 3, Active waits for the first Shoot, which leaves 2; each delay then
        // sets the trigger and locks until Shoot runs again, and at 0 the sequence stops.
        if (_shootNum > 0 && _isShootEnable)
        {
            _shootDelayTime -= dt;
            if (_shootDelayTime <= 0f)
            {
                _shootDelayTime = _info._shootDelay;
                // Without a trigger name nothing is requested and the lock stays open; the delay
                // simply starts over.
                if (!string.IsNullOrEmpty(_info._trigger))
                {
                    _ch?._anim?.SetTrigger(_info._trigger);
                    _isShootEnable = false;
                }
            }
        }
    }

    public virtual void OnHit(IObj i_obj)
    {
        _hitCount++;
        // The effect comes on each multiple of the row's count: with 3 it lands on hits 3, 6 and
        // 9. The check for a count of zero or less must precede the remainder, which would
        // otherwise divide by zero.
        if (!_info._isOnHit || _info._onHitCount <= 0 || _hitCount % _info._onHitCount != 0) return;
        if (_info._skillType == SkillInfo.SKILLTYPE.STUN)
        {
            var level = GetSkillLevel();
            if (level != null) i_obj.Stun(level._value);
        }
    }

    /// <summary>
    /// Undoes what Active did for the same skill type; a type that gains a lasting start effect
    /// there needs its reversal here.
    /// </summary>
    public virtual void OnEventDeActivated()
    {
        Log.Line("OnEventDeActivated : " + _id);
        if (_info._isCastingLock && _ch != null) _ch._isCastingLock = true;
        switch (_info._skillType)
        {
            case SkillInfo.SKILLTYPE.STEALTH:
                if (_ch != null)
                {
                    if (_ch._collider != null) _ch._collider.Enabled = true;
                    _ch.SetMainColor(new Color(1f, 1f, 1f, 1f));
                }
                break;
            case SkillInfo.SKILLTYPE.INVINCIBLE:
                if (_ch != null) _ch._isImmotal = false;
                break;
            case SkillInfo.SKILLTYPE.TIMERATE:
                Time.TimeScale = 1f;
                Log.Line("OnEventDeActivated.SKILLTYPE.TIMERATE : " + Time.TimeScale);
                break;
        }
    }

    /// <summary>Draws the skill's reach in the editor view; nothing in the game.</summary>
    public virtual void DrawGizmo() { }

    // ---- patterns and shots ----

    /// <summary>Attaches the current level's pattern.</summary>
    public PatternShot? AllocPattern(Character? i_ch)
    {
        var level = GetSkillLevel();
        if (level == null || string.IsNullOrEmpty(level._prefPatternPath))
        {
            Log.Line("AllocPattern is Fail : " + (level != null ? level.ToString() : ""));
            return null;
        }
        return AllocPattern(i_ch, level._prefPatternPath);
    }

    /// <summary>
    /// The old pattern goes first, so a skill holds at most one. If the template cannot be loaded,
    /// _pattern stays null and Shoot falls back to the level's bullet path.
    /// </summary>
    public PatternShot? AllocPattern(Character? i_ch, string i_patternPath)
    {
        if (_pattern != null)
        {
            if (SceneObject.IsAlive(_pattern.SceneObject)) Behaviour.Destroy(_pattern.SceneObject);
            _pattern = null;
        }
        var template = string.IsNullOrEmpty(i_patternPath) ? null : Resources.Load<Template>(i_patternPath);
        if (template == null)
        {
            Log.Line("AllocPattern is Fail - No Pattern Resources : " + i_patternPath);
            return null;
        }
        var obj = SceneObject.Instantiate(template);
        _pattern = obj.GetComponent<PatternShot>();
        _pattern?.SetArrowActive(false);
        if (i_ch != null)
        {
            obj.Transform.SetParent(i_ch.Transform, false);
            obj.Transform.Position = i_ch.ShootPos(_info._shootPosType);
            // Enemies' patterns are flipped so their emitters point down the field.
            if (i_ch.Tag != "Player") obj.Transform.LocalRotation = Transform.FromEuler(180f, 0f, 0f);
        }
        return _pattern;
    }

    /// <summary>
    /// An attached pattern takes precedence over the level's single bullet. Only the single bullet
    /// is returned; a pattern volley gives null although it fired.
    /// </summary>
    public Bullet? Shoot(Character i_ch, IObj? i_target, bool i_isInput, bool i_isBulletSpawn, bool i_isDoubleShot)
    {
        var level = GetSkillLevel();
        if (level == null) return null;
        Bullet? result = null;
        if (_pattern != null)
        {
            // A double shot is two full volleys, 0.3 to the left and right, yet it counts as one
            // shot below.
            if (i_isDoubleShot && _info._isDoubleShotEnable)
            {
                _pattern.Shoot(i_ch, i_target, this, i_isBulletSpawn, new Vector3(-0.3f, 0f, 0f));
                _pattern.Shoot(i_ch, i_target, this, i_isBulletSpawn, new Vector3(0.3f, 0f, 0f));
            }
            else
            {
                _pattern.Shoot(i_ch, i_target, this, i_isBulletSpawn, Vector3.Zero);
            }
        }
        else if (string.IsNullOrEmpty(level._prefBulletPath))
        {
            // The shot still counts: the sound plays and the sequence moves on, so a row without a
            // bullet does not stall.
            Log.Line("Bullet is null");
        }
        else
        {
            var template = Resources.Load<Template>(level._prefBulletPath);
            result = i_ch.Shoot(this, template, false, Vector3.Zero);
            if (result != null)
            {
                result._skill = this;
                result._isPoolSpawn = i_isBulletSpawn;
                if (_info._isTargeting && i_target != null) result.SetDirection(i_target.Root.Position);
            }
        }
        SoundUtil.Play(SOUND_ID.SFX_SHOT_01, false, 0.5f);
        _isShootEnable = true;
        // A call outside a sequence takes this below zero, which Process treats as nothing left;
        // Active loads it afresh.
        _shootNum--;
        _shootCount++;
        return result;
    }
}
