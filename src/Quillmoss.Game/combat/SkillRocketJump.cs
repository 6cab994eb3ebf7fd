/*
 * Runs the leap as a small state machine: Active sets the mode to FLY, and Process, called once
 * per frame, adds up _time and moves on when the current mode's time is over. Active also locks
 * the hero (no casting, moving, input or harm), and Process undoes this in two steps, most of it
 * at the end of LANDING and the immunity at the end of IMMOTAL. _zStart links the two, as it holds
 * the depth to which the hero must return. The whole jump takes about 0.2 + 0.6 + 0.2 + 1 + 1 = 3
 * seconds.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The hero leaps over the field toward the camera (out of reach of everything on it), floats, falls
/// back, lands, and stays unhurt for one more second; the run speeds up while it flies.
/// </summary>
public class SkillRocketJump : Skill
{
    /// <summary>
    /// Active enters at FLY, and Process then goes through FLOAT, FALL, LANDING, IMMOTAL and END in
    /// that order; in NONE and END it does nothing.
    /// </summary>
    public enum MODE
    {
        NONE = 0,
        START = 1,
        FLY = 2,
        FLOAT = 3,
        FALL = 4,
        LANDING = 5,
        IMMOTAL = 6,
        END = 7,
    }

    public const string JumpEffectPath = "Prefabs/Effect/eff_rocketjump";
    public const string LandingVoicePath = "Sound/VCE/Marive/File0149";

    public float _time;
    public MODE _curMode;
    public float _zStart;
    public float _scale = 1f;
    public Transform? _trEffTarget;

    public SkillRocketJump(SkillInfo i_info, int i_level) : base(i_info, i_level) { }

    public SkillRocketJump(SkillData i_skillData) : base(i_skillData) { }

    /// <summary>
    /// The clock restarts with the mode, so each limit in Process counts from the mode's own start.
    /// Overshoot is dropped: leaving FLY at 0.21 s starts FLOAT at 0, not at 0.01.
    /// </summary>
    public void ChangeMode(MODE i_mode)
    {
        _time = 0f;
        _curMode = i_mode;
    }

    public override SkillLevel? Active(Character? i_ch)
    {
        var level = base.Active(i_ch);
        // A refused cast must leave here, before the hero is locked, since only a running jump
        // unlocks it.
        if (level == null) return null;
        _time = 0f;
        _curMode = MODE.FLY;
        _scale = 1f;
        if (i_ch != null)
        {
            i_ch._isImmotal = true;
            i_ch._isCastingLock = true;
            i_ch._isMoveEnable = false;
            i_ch._anim?.SetTrigger("rocketjump_start");
            // Taken before the hero moves; the landing effect and the final snap both rely on it.
            _zStart = i_ch.Root.Position.Z;
            SetInput(i_ch, false);
            EffectBase.SpawnEffect(JumpEffectPath, i_ch.Root.Position, true);
        }
        SoundUtil.Play(SOUND_ID.VCE_MAR_SKILL_W);
        return level;
    }

    public override void Process()
    {
        base.Process();
        var owner = _ch;
        if (owner == null || _curMode == MODE.END || _curMode == MODE.NONE) return;
        float dt = Time.DeltaTime;
        _time += dt;
        var root = owner.Root;
        switch (_curMode)
        {
            case MODE.FLY:
                if (_time >= 0.2f)
                {
                    _time = 0f;
                    _curMode = MODE.FLOAT;
                    owner._anim?.SetTrigger("rocketjump_fly");
                    break;
                }
                // About 12 × 0.2 = 2.4 units toward negative Z over the whole mode. FALL gives
                // back about 8 × 0.2 = 1.6, and the end of LANDING sets the exact depth.
                root.Position += new Vector3(0f, 0f, -12f * dt);
                EaseRunSpeed(0.05f);
                // A tenth of the remaining way per frame: 1, 1.04, 1.076 and so on toward 1.4.
                // FALL eases back to 1 in the same way.
                _scale += (1.4f - _scale) * 0.1f;
                root.LocalScale = new Vector3(_scale, _scale, _scale);
                break;
            case MODE.FLOAT:
                if (_time >= 0.6f)
                {
                    ChangeMode(MODE.FALL);
                    break;
                }
                EaseRunSpeed(0.1f);
                break;
            case MODE.FALL:
                if (_time >= 0.2f)
                {
                    ChangeMode(MODE.LANDING);
                    EffectBase.SpawnEffect(JumpEffectPath, new Vector3(root.Position.X, root.Position.Y, _zStart), true);
                    break;
                }
                root.Position += new Vector3(0f, 0f, 8f * dt);
                EaseRunSpeed(0.1f);
                _scale += (1f - _scale) * 0.1f;
                root.LocalScale = new Vector3(_scale, _scale, _scale);
                break;
            case MODE.LANDING:
                if (_time <= 1f) break;
                _time = 0f;
                _curMode = MODE.IMMOTAL;
                // The skill stops being active here, yet Process checks _curMode rather than this
                // flag, so the second of IMMOTAL is still counted and the immunity still ends.
                _isActived = false;
                owner._isCastingLock = false;
                owner._anim?.SetTrigger("revive");
                var p = root.Position;
                // Puts back what the fall left over. The walk target gets the same depth before
                // movement is allowed again, or the hero would head for the depth it last had in
                // the air.
                root.Position = new Vector3(p.X, p.Y, _zStart);
                owner._vTargetPos.Z = _zStart;
                owner._isMoveEnable = true;
                root.LocalScale = Vector3.One;
                SetInput(owner, true);
                var gm = GameManager.Instance;
                if (gm != null) gm._playerSpeed = 2f;
                SoundManager.Instance?.PlayWithPath(LandingVoicePath, false, true, 1f);
                break;
            case MODE.IMMOTAL:
                if (_time <= 1f) break;
                ChangeMode(MODE.END);
                owner._isImmotal = false;
                break;
        }
        // In the air the hero's walk toward its target must not pull it back down to the field.
        if (_curMode is MODE.FLY or MODE.FLOAT or MODE.FALL) owner._vTargetPos.Z = root.Position.Z;
    }

    /// <summary>
    /// Closes the fraction i_k of the gap to 4 on each call: with 0.05, a speed of 2 becomes 2.1,
    /// then 2.195. The end of LANDING sets it to 2.
    /// </summary>
    private static void EaseRunSpeed(float i_k)
    {
        var gm = GameManager.Instance;
        if (gm != null) gm._playerSpeed += (4f - gm._playerSpeed) * i_k;
    }

    private static void SetInput(Character i_ch, bool i_isEnable)
    {
        var input = i_ch.GetComponent<PlayerInput>();
        if (input != null) input._isInputEnable = i_isEnable;
    }
}
