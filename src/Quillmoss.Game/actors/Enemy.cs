using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A minion of the lines of five: sinks down the field with the run, takes hits, kills the hero on
/// contact and feeds the run's streak, score and pickups when killed. Three models: caster, melee, siege.
/// </summary>
public class Enemy : IObj
{
    public enum MODELTYPE
    {
        CASTER = 0,
        MELEE = 1,
        SIEGE = 2,
    }

    public float _speed = 1f;
    public float _speedRate = 1f;
    public float _slowTime;
    public bool _isStunned;
    public float _stunTime;
    public ValueMax _valueHP = new();
    public int _score = 10;
    public int _modelType;
    public SceneObject?[] _objModel = Array.Empty<SceneObject?>();
    public ObjShake? _objShake;
    public bool _isShadowCreated;

    /// <summary>The bottom of the field: below it an enemy leaves without a kill.</summary>
    public const float BottomY = -4f;

    public override float HPRate => _valueHP.Rate;

    private bool IsSiege => _modelType == (int)MODELTYPE.SIEGE;

    public override void Spawn()
    {
        _isDie = false;
        _speedRate = 1f;
        var gm = GameManager.Instance;
        var row = gm?._curMissionInfo;
        if (row != null)
        {
            float hp = row._startHP + row._slopeHP * gm!._curDistance;
            _valueHP.Set(hp, hp);
        }
        if (!_isShadowCreated)
        {
            _isShadowCreated = true;
            CreateShadowObject(Root, 1f);
        }
        // Stun and slow of an earlier life run out by their own timers.
    }

    /// <summary>Shows the model of the type and raises the hit points (not the maximum) for the stronger ones.</summary>
    public void SetModelType(int i_modelType)
    {
        _modelType = i_modelType;
        for (int i = 0; i < _objModel.Length; i++) _objModel[i]?.SetActive(false);
        if (i_modelType >= 0 && i_modelType < _objModel.Length) _objModel[i_modelType]?.SetActive(true);
        if (i_modelType == (int)MODELTYPE.SIEGE) _valueHP._value *= 3f;
        else if (i_modelType == (int)MODELTYPE.MELEE) _valueHP._value *= 2f;
    }

    public override void Stun(float i_time)
    {
        _isStunned = true;
        _stunTime = i_time;
    }

    protected override void Update()
    {
        if (_isDie) return;
        float dt = Time.DeltaTime;
        if (_slowTime > 0f)
        {
            _slowTime -= dt;
            if (_slowTime <= 0f) _speedRate = 1f;
        }
        var root = Root;
        if (_isStunned)
        {
            _stunTime -= dt;
            if (_stunTime <= 0f) _isStunned = false;
        }
        else
        {
            var gm = GameManager.Instance;
            float playerSpeed = gm != null ? gm._playerSpeed : 0f;
            bool paused = gm != null && gm._isGamePause;
            float s = paused ? 0f : _speedRate * (_speed + playerSpeed) * dt;
            root.Position += new Vector3(0f, -s, 0f);
        }
        if (root.Position.Y < BottomY) Die(false);
    }

    public override void Damage(Character? i_shooter, Bullet? i_bullet, float i_damage, bool i_isCritical)
    {
        // A dead enemy stays on the field until the end of its frame; later hits in that frame find a corpse.
        if (_isDie) return;
        if (i_bullet != null && !IsSiege)
        {
            if (i_bullet._knockback > 0f) Root.Position += new Vector3(0f, i_bullet._knockback, 0f);
            if (i_bullet._slowRate > 0f)
            {
                _speedRate = i_bullet._slowRate;
                _slowTime = i_bullet._slowTime;
            }
        }
        GameManager.Instance?.DamageEnemy(this, i_damage, i_isCritical);
        _valueHP._value -= i_damage;
        var skillInfo = i_bullet?._skill?._info;
        if (skillInfo != null && skillInfo._isSwipeEnemy && !IsSiege)
        {
            Log.Line("Swipe Enemy BoomDamage : " + skillInfo._name);
            _valueHP._value = 0f;
        }
        if (_valueHP._value <= 0f) Die(true);
        SoundUtil.Play(i_isCritical ? SOUND_ID.SFX_DAMAGE_CRI_01 : SOUND_ID.SFX_DAMAGE_NOR_01);
        _objShake?.Shake(0.8f);
        if (skillInfo != null && skillInfo._isDefaultAtttak && i_shooter != null) i_shooter.OnHit(this);
    }

    public override void Die(bool i_isKilled)
    {
        if (_isDie) return;
        _isDie = true;
        if (i_isKilled) CreateDieEffect(Root.Position);
        var gm = GameManager.Instance;
        if (gm != null) gm.DeleteEnemy(this, i_isKilled);
        else Pool.Despawn(SceneObject);
        SoundUtil.Play(SOUND_ID.SFX_EXPLOSION_01);
    }

    protected override void OnTriggerEnter(SphereCollider other)
    {
        if (_isDie || other.Tag != "Player") return;
        Log.Line("Collide : " + other.Name);
        var hero = other.GetComponent<Character>();
        if (hero == null) return;
        if (hero._isBoosting || hero._isImmotal) Die(true);
        else hero.Damage(null, null, 10000000f, false);
    }
}
