using System.Collections;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A boss's leap: it crouches, springs up toward the camera and out of sight, shadows the hero with
/// a landing marker that follows it slowly, then crashes down on the marked spot.
/// </summary>
public class SkillSkyfall : Skill
{
    public enum MODE
    {
        NONE = 0,
        START = 1,
        FLY = 2,
        FLOAT = 3,
        FALL = 4,
        LANDING = 5,
        END = 6,
    }

    public const string MarkerPath = "Prefabs/Effect/eff_skyfall_target";
    public const string CraterPath = "Prefabs/Effect/eff_crater";

    /// <summary>The marker's and the crater's pictures are this wide at scale 1.</summary>
    private const float MarkWidth = 1.28f;

    public float _time;
    public MODE _curMode;
    public Vector3 _vTargetPos;
    public Transform? _trEffTarget;

    public SkillSkyfall(SkillInfo i_info, int i_level) : base(i_info, i_level) { }

    public SkillSkyfall(SkillData i_skillData) : base(i_skillData) { }

    /// <summary>
    /// Where the owner will come down and in how many seconds, while it is in the air over the field
    /// (the marker is shown); false on the ground.
    /// </summary>
    public bool IsLandingAhead(out Vector3 o_pos, out float o_inSeconds)
    {
        o_pos = _vTargetPos;
        o_inSeconds = _curMode == MODE.FLOAT ? 3f - _time : 1f - _time;
        return _isActived && (_curMode == MODE.FLOAT || _curMode == MODE.FALL);
    }

    public void ChangeMode(MODE i_mode)
    {
        _time = 0f;
        _curMode = i_mode;
    }

    public override SkillLevel? Active(Character? i_ch)
    {
        var level = base.Active(i_ch);
        if (level == null) return null;
        _time = 0f;
        _curMode = MODE.START;
        return level;
    }

    public override void DeActive()
    {
        base.DeActive();
        if (_ch != null) _ch._isCastingLock = false;
        // Cut short (its owner fell): nothing is left marked on the field.
        if (_curMode != MODE.END) HideMarker();
    }

    public override void Process()
    {
        base.Process();
        var owner = _ch;
        if (owner == null || !_isActived || _curMode == MODE.END || _curMode == MODE.NONE) return;
        _time += Time.DeltaTime;
        var root = owner.Root;
        var target = owner._target;
        switch (_curMode)
        {
            case MODE.START:
                if (_time <= 1f) break;
                ChangeMode(MODE.FLY);
                owner._isMoveEnable = false;
                SoundUtil.Play(SOUND_ID.SFX_BOOSTER);
                break;
            case MODE.FLY:
                if (_time <= 1f)
                {
                    // Per frame, on the time so far: it rises ever faster.
                    root.Position += new Vector3(0f, _time * 0.1f, _time * -1.5f);
                    break;
                }
                ChangeMode(MODE.FLOAT);
                if (target != null && !target.IsDestroyed) _vTargetPos = target.GetPos();
                ShowMarker();
                break;
            case MODE.FLOAT:
                if (_time <= 2f)
                {
                    if (target != null && !target.IsDestroyed) _vTargetPos += (target.GetPos() - _vTargetPos) * 0.01f;
                    if (_trEffTarget != null) _trEffTarget.Position = _vTargetPos;
                    break;
                }
                ChangeMode(MODE.FALL);
                break;
            case MODE.FALL:
                if (_time <= 1f)
                {
                    root.Position = new Vector3(_vTargetPos.X, _vTargetPos.Y, MathF.Min(0f, root.Position.Z + _time * 1.6f));
                    break;
                }
                ChangeMode(MODE.LANDING);
                owner._anim?.SetTrigger("land");
                owner._isMoveEnable = true;
                owner.StartRoutine(Landing());
                break;
            case MODE.LANDING:
                if (_time <= 1f) break;
                ChangeMode(MODE.END);
                DeActive();
                break;
        }
    }

    private void ShowMarker()
    {
        if (_trEffTarget != null && !_trEffTarget.SceneObject.IsDestroyed)
        {
            _trEffTarget.SceneObject.SetActive(true);
        }
        else
        {
            // A copy of its own (not from the pool): it lives until the landing takes it away.
            _trEffTarget = EffectBase.SpawnEffect(MarkerPath, _vTargetPos, false)?.Transform;
        }
        if (_trEffTarget == null) return;
        _trEffTarget.Position = _vTargetPos;
        float s = MarkScale();
        _trEffTarget.LocalScale = new Vector3(s, s, 1f);
    }

    // As wide as the body that will come down on it.
    private float MarkScale() => _ch is Boss boss ? 2f * boss.BodyReach / MarkWidth : 1f;

    private void HideMarker()
    {
        if (_trEffTarget != null && !_trEffTarget.SceneObject.IsDestroyed)
        {
            // Gone from the field this frame, not at its end.
            _trEffTarget.SceneObject.SetActive(false);
            Behaviour.Destroy(_trEffTarget.SceneObject);
        }
        _trEffTarget = null;
    }

    private IEnumerator Landing()
    {
        yield return null;
        HideMarker();
        float s = MarkScale();
        var crater = EffectBase.SpawnEffect(CraterPath, _vTargetPos, true);
        if (crater != null) crater.Transform.LocalScale = new Vector3(s, s, 1f);
        var blast = EffectBase.SpawnEffect(Boss.GrenadeEffectPath, _vTargetPos, true);
        if (blast != null) blast.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1.8f);
        SoundUtil.Play(SOUND_ID.SFX_EXPLOSION_01);
        GameManager.Instance?.StartQuake(0.5f, 0.15f);
    }
}
