using System.Collections;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A mission's boss: made hidden at the start of the mission, it glides in at the boss distance,
/// becomes vulnerable when activated, wanders the top of the field and casts its skills whenever
/// they are ready. Hits go to its shield first. Its death tells the run controller.
/// </summary>
public class Boss : Character
{
    public delegate void OnEventDie(Boss i_boss);

    public const string GrenadeEffectPath = "Prefabs/Effect/eff_granade";

    /// <summary>Beyond this depth toward the camera a leaping boss is out of sight.</summary>
    public const float OutOfSightDepth = -30f;

    /// <summary>
    /// Below this height (after a leap or a spin brought it down among the hero's lanes) a boss
    /// starts no skill until it is back up: a volley from there would leave the hero no time.
    /// </summary>
    public const float CastMinY = 2.5f;

    public int _bossType;
    public float _timeActivate = 3f;
    public int[]? _idSkill;
    public float _timeMove = 3f;
    public float _shadowScale = 1f;
    public bool _isGoAway;
    public ObjHitEffect? _objHitEffect;
    public Shader? _hitShader = Shader.Flash;
    /// <summary>Voice lines: [0] entrance, [1] activation, [2] death.</summary>
    public List<AudioClip?> _listClip = new();
    public OnEventDie? _delEventDie;

    /// <summary>
    /// The skills of a boss kind that has no list of its own in the mission catalogue (the ids it
    /// is handed are all 0), and the shot patterns that replace theirs, by the same index ("" keeps
    /// the row's). The template names them.
    /// </summary>
    public int[]? _idSkillDefault;
    public string[]? _skillPattern;

    /// <summary>Extra colliders of the body (each with a <see cref="DamageHandler"/>); on and off with the main one.</summary>
    public SphereCollider?[] _hitZones = Array.Empty<SphereCollider?>();

    /// <summary>The bubble shown while hits are absorbed by a shield or do nothing.</summary>
    public SceneObject? _objEffShield;
    public Color _colorShield = Color.White;

    /// <summary>The node between the root and the animated model that a leap scales with depth.</summary>
    public Transform? _trBody;

    /// <summary>The death blasts' size, for a body far bigger than what the blast was drawn for.</summary>
    public float _deathBlastScale = 1f;

    /// <summary>The body is drawn: false while a leap has carried it out of sight.</summary>
    public bool IsBodyInSight => _isBodyInSight;

    private SceneObject? _shadow;
    private readonly List<SpriteRenderer> _bodySprites = new();
    private bool _isBodyInSight = true;

    public override float Height => 280f;

    /// <summary>How far from its centre the boss's body reaches (its furthest zone's edge).</summary>
    public float BodyReach
    {
        get
        {
            float reach = _collider != null ? _collider.WorldRadius : 0.5f;
            var at = Root.Position;
            for (int i = 0; i < _hitZones.Length; i++)
            {
                var zone = _hitZones[i];
                if (zone != null) reach = MathF.Max(reach, Vector3.Distance(zone.WorldCenter, at) + zone.WorldRadius);
            }
            return reach;
        }
    }

    /// <summary>A Rebirth that will bring this boss back is under way (its death is not the end).</summary>
    public bool IsRevivePending
    {
        get
        {
            foreach (var skill in _dicSkill.Values)
                if (skill is SkillRevive { IsReviving: true }) return true;
            return false;
        }
    }

    protected override void Start()
    {
        var root = Root;
        // Looking along +z, the way the field is seen: the picture faces the camera as drawn.
        root.Rotation = Quaternion.Identity;
        _shadow = CreateShadowObject(root, 1f);
        _shadow?.GetComponent<Shadow>()?.SetScale(_shadowScale);
        if (_objEffShield != null)
        {
            foreach (var sprite in _objEffShield.GetComponentsInChildren<SpriteRenderer>(true)) sprite.Color *= _colorShield;
            _objEffShield.SetActive(false);
        }
        _trBody?.SceneObject.GetComponentsInChildren(_bodySprites, true);
        PlayVoice(0);
    }

    public void Activate()
    {
        _isImmotal = false;
        _isActive = true;
        PlayVoice(1);
    }

    public void PlayVoice(int i_index)
    {
        if (i_index < 0 || i_index >= _listClip.Count) return;
        var clip = _listClip[i_index];
        if (clip != null) SoundUtil.PlayWithPath(clip.Path);
    }

    public override void Process()
    {
        if (_isInActive || _isDie) return;
        var root = Root;
        _timeActivate -= Time.DeltaTime;
        if (_timeActivate > 0f)
        {
            root.Position += (new Vector3(0f, 3f, 0f) - root.Position) * 0.05f;
            _vTargetPos = root.Position;
            return;
        }
        if (!_isActive) return;
        UpdateMove();
        ActiveSkill();
        UpdateHPRegen();
        ProcessSkill();
    }

    protected override void Update()
    {
        if (!_isGoAway) return;
        var root = Root;
        root.Position += new Vector3(0f, -Time.DeltaTime, 0f);
        if (root.Position.Y < -6.5f) Destroy(SceneObject);
    }

    protected override void LateUpdate()
    {
        // The body zones are the boss's reach: they come and go with its main collider (stealth, death).
        bool touchable = _collider == null || _collider.Enabled;
        for (int i = 0; i < _hitZones.Length; i++)
            if (_hitZones[i] != null) _hitZones[i]!.Enabled = touchable;
        if (_objEffShield != null)
        {
            bool shielded = _isActive && !_isDie && (_shield > 0f || _isImmotal);
            if (_objEffShield.ActiveSelf != shielded) _objEffShield.SetActive(shielded);
        }
        // The field is seen straight on, so depth shows as size: a boss leaping toward the camera
        // grows and passes out of sight, and grows back down onto the field as it falls.
        float z = Root.Position.Z;
        if (_trBody != null)
        {
            float s = 1f + MathF.Max(0f, -z) / 20f;
            _trBody.LocalScale = new Vector3(s, s, s);
            // Only its pictures go: the animation goes on playing the leap.
            bool inSight = z > OutOfSightDepth;
            if (_isBodyInSight != inSight)
            {
                _isBodyInSight = inSight;
                for (int i = 0; i < _bodySprites.Count; i++) _bodySprites[i].Enabled = inSight;
            }
        }
        if (_shadow != null && !_shadow.IsDestroyed)
        {
            bool grounded = MathF.Abs(z) < 1f;
            if (_shadow.ActiveSelf != grounded) _shadow.SetActive(grounded);
        }
    }

    public void UpdateMove()
    {
        if (!_isMoveEnable) return;
        _timeMove -= Time.DeltaTime;
        if (_timeMove <= 0f)
        {
            SetNewMovePos();
            _timeMove = Rand.Range(3f, 5f);
        }
        UpdateMoveToTargetPos();
    }

    public void SetNewMovePos() => _vTargetPos = new Vector3(Rand.Range(-2f, 2f), Rand.Range(3f, 4.2f), 0f);

    public void ActiveSkill()
    {
        if (_isCastingLock || Root.Position.Y < CastMinY || MathF.Abs(Root.Position.Z) > 1f) return;
        // Every ready skill starts in the same pass; a lock set by one does not stop the others.
        foreach (var skill in _dicSkill.Values)
        {
            if (skill == null || !skill.IsEnable() || skill._info._isOnDamage) continue;
            skill.Active(this);
            if (!string.IsNullOrEmpty(skill._info._trigger)) _anim?.SetTrigger(skill._info._trigger);
            if (skill._info._isCastingLock) _isCastingLock = true;
        }
    }

    public override void AddSkillList(int[]? i_idSkill, int[]? i_skillLevel)
    {
        int[]? ids = i_idSkill;
        int[]? levels = i_skillLevel;
        bool own = false;
        if (!HasAnySkill(ids) && _idSkillDefault is { Length: > 0 })
        {
            ids = _idSkillDefault;
            own = true;
            // Missions give such a boss no levels: it grows with the chapter instead.
            if (levels == null)
            {
                int level = Math.Clamp(UserData.Instance?._curChapter ?? 0, 0, 4);
                levels = new int[ids.Length];
                Array.Fill(levels, level);
            }
        }
        base.AddSkillList(ids, levels);
        _idSkill = ids;
        if (!own || ids == null || _skillPattern == null) return;
        for (int i = 0; i < ids.Length && i < _skillPattern.Length; i++)
        {
            if (string.IsNullOrEmpty(_skillPattern[i])) continue;
            if (_dicSkill.TryGetValue(ids[i], out var skill) && skill != null) skill.AllocPattern(this, _skillPattern[i]);
        }
    }

    private static bool HasAnySkill(int[]? i_ids)
    {
        if (i_ids == null) return false;
        for (int i = 0; i < i_ids.Length; i++) if (i_ids[i] != 0) return true;
        return false;
    }

    public override void Damage(Character? i_shooter, Bullet? i_bullet, float i_damage, bool i_isCritical)
    {
        if (_isImmotal || _isDie) return;
        float damage = i_damage;
        if (_shield > 0f)
        {
            if (damage <= _shield)
            {
                _shield -= damage;
                damage = 0f;
            }
            else
            {
                damage -= _shield;
                _shield = 0f;
            }
        }
        _valueHP._value -= damage;
        if (_valueHP._value <= 0f) Die(true);
        else _objHitEffect?.Hit(_hitShader, 0.1f);
        GameManager.Instance?.DamageEnemy(this, damage, i_isCritical);
        SoundUtil.Play(i_isCritical ? SOUND_ID.SFX_DAMAGE_CRI_01 : SOUND_ID.SFX_DAMAGE_NOR_01);
        OnDamagedSkill();
    }

    public override void Die(bool i_isDieEffect)
    {
        if (_isDie) return;
        base.Die(i_isDieEffect);
        // A spin, a shield or a leap in progress ends with the boss.
        foreach (var skill in _dicSkill.Values)
            if (skill != null && skill._isActived) skill.DeActive();
        OnDieSkill();
        if (IsRevivePending)
        {
            // Rebirth: it falls, but this is not the end of the fight, so nothing is paid yet.
            _objHitEffect?.ResetShader();
            return;
        }
        _delEventDie?.Invoke(this);
        PlayVoice(2);
        if (IsActiveAndEnabled) StartRoutine(DeathExplosions());
        _objHitEffect?.ResetShader();
    }

    private IEnumerator DeathExplosions()
    {
        float remaining = 3f;
        while (true)
        {
            float s = Rand.Range(0.3f, 0.6f);
            remaining -= s;
            yield return Wait.Seconds(s);
            var at = Root.Position + new Vector3(0.6f * Rand.Range(-1f, 1f), 1.3f + 0.6f * Rand.Range(-1f, 1f), 0f);
            var blast = EffectBase.SpawnEffect(GrenadeEffectPath, at, true);
            float scale = Rand.Range(0.6f, 1f) * _deathBlastScale;
            if (blast != null) blast.Transform.LocalScale = new Vector3(scale, scale, scale);
            SoundUtil.Play(SOUND_ID.SFX_EXPLOSION_01);
            GameManager.Instance?.StartQuake(0.2f, 0.05f);
            if (remaining <= 0f)
            {
                var big = EffectBase.SpawnEffect(GrenadeEffectPath, Root.Position + new Vector3(0f, 1f, 0f), true);
                float bigScale = 1.4f * _deathBlastScale;
                if (big != null) big.Transform.LocalScale = new Vector3(bigScale, bigScale, bigScale);
                GameManager.Instance?.StartQuake(0.6f, 0.12f);
                yield break;
            }
        }
    }

    /// <summary>
    /// Back on its feet with full hit points, where it fell (kept in the band it wanders), so that a
    /// boss reborn in the middle of a fight does not appear on top of the hero.
    /// </summary>
    public override void Revive()
    {
        var fell = Root.Position;
        base.Revive();
        _valueHP._value = _valueHP._max;
        var at = new Vector3(Math.Clamp(fell.X, -2f, 2f), Math.Clamp(fell.Y, 3f, 4.2f), 0f);
        Root.Position = at;
        _vTargetPos = at;
    }

    public override void OnAniStatus(string i_strMsg)
    {
        if (i_strMsg == "skyfalljumpend")
        {
            Root.LocalPosition = _posRoot;
            _anim?.SetTrigger("land");
        }
        else if (i_strMsg == "SHOT_OFF")
        {
            Log.Line("SHOT_OFF");
        }
    }

    /// <summary>Body contact passed on by the boss's hit zones.</summary>
    public void OnBossTriggerEnter(SphereCollider other)
    {
        if (_isDie || other.Tag != "Player") return;
        Log.Line("Collide : " + other.Name);
        other.GetComponent<Character>()?.Damage(this, null, 100f, false);
    }
}
