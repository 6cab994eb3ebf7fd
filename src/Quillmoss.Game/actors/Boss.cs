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

    public override float Height => 280f;

    protected override void Start()
    {
        var root = Root;
        // Looking along +z, the way the field is seen: the picture faces the camera as drawn.
        root.Rotation = Quaternion.Identity;
        var shadow = CreateShadowObject(root, 1f);
        shadow?.GetComponent<Shadow>()?.SetScale(_shadowScale);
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
        if (_isCastingLock) return;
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
        base.AddSkillList(i_idSkill, i_skillLevel);
        _idSkill = i_idSkill;
    }

    public override void Damage(Character? i_shooter, Bullet? i_bullet, float i_damage, bool i_isCritical)
    {
        if (_isImmotal) return;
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
        OnDieSkill();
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
            float scale = Rand.Range(0.6f, 1f);
            if (blast != null) blast.Transform.LocalScale = new Vector3(scale, scale, scale);
            if (remaining <= 0f)
            {
                var big = EffectBase.SpawnEffect(GrenadeEffectPath, Root.Position + new Vector3(0f, 1f, 0f), true);
                if (big != null) big.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
                yield break;
            }
        }
    }

    public override void Revive()
    {
        base.Revive();
        _valueHP._value = _valueHP._max;
        Root.Position = new Vector3(0f, 1f, 0f);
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
