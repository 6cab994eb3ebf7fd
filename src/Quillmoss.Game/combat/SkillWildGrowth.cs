/*
 * Active sets targets for size and height and starts the countdown in _time; Process eases the
 * current values toward those targets each frame and calls DeActive when the time runs out.
 * DeActive puts size, height, reach and both lock flags back to their resting values, so an early
 * end must go through it too. The height is written through SetPlayerYPos, which keeps the input
 * component and the body in step.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The hero grows three times its size, rises up the field and cannot be hurt for the level's
/// seconds (ten at most), shrinking back over the last 0.8 s.
/// </summary>
public class SkillWildGrowth : Skill
{
    public const string GrowEffectPath = "Prefabs/Effect/eff_wildgrowth";

    public float _time;
    public float _targetScale = 1f;
    public float _curScale = 1f;
    public float _targetYPos = -1f;
    public float _curYPos = -1f;

    // The hero's own reach, given back when it shrinks (heroes are not all the same size).
    private float _restRadius = 0.3f;
    private bool _isGrown;

    public SkillWildGrowth(SkillInfo i_info, int i_level) : base(i_info, i_level) { }

    public SkillWildGrowth(SkillData i_skillData) : base(i_skillData) { }

    public override SkillLevel? Active(Character? i_ch)
    {
        var level = base.Active(i_ch);
        if (level == null) return null;
        _isActived = true;
        _activeTime = 10f;
        if (i_ch != null)
        {
            i_ch._isImmotal = true;
            i_ch._isCastingLock = true;
            if (i_ch._collider != null)
            {
                // A second cast while grown would otherwise record the enlarged 0.6 as the resting
                // reach, and DeActive would then leave the hero with it.
                if (!_isGrown) _restRadius = i_ch._collider.Radius;
                i_ch._collider.Radius = 0.6f;
            }
            _isGrown = true;
            var burst = EffectBase.SpawnEffect(GrowEffectPath, i_ch.Root.Position, true);
            if (burst != null) burst.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        }
        _targetScale = 3f;
        _targetYPos = 1f;
        // Restarts the countdown on a recast; _curScale and _curYPos are left alone, so the hero
        // goes on growing from its present size.
        _time = level._value;
        SoundUtil.Play(SOUND_ID.SFX_GET_ACTITEM);
        return level;
    }

    public override void Process()
    {
        base.Process();
        var owner = _ch;
        if (!_isActived || owner == null) return;
        _time -= Time.DeltaTime;
        if (_time <= 0f)
        {
            // Returning at once matters: the lines below would set the flags and the scale that
            // DeActive has just put back.
            DeActive();
            return;
        }
        // Only the targets change here; the easing below does the shrinking, and DeActive snaps
        // whatever is left to exactly 1 and -1.
        if (_time <= 0.8f)
        {
            _targetScale = 1f;
            _targetYPos = -1f;
        }
        // Set again every frame, so if something else clears these flags, as the end of
        // SkillRocketJump does for its owner, they come back on the next Process.
        owner._isImmotal = true;
        owner._isCastingLock = true;
        // A twentieth of the gap per frame: the size goes 1, 1.1, 1.195 toward 3, and the height
        // below goes -1, -0.9, -0.805 toward 1.
        _curScale += (_targetScale - _curScale) * 0.05f;
        owner.Root.LocalScale = new Vector3(_curScale, _curScale, _curScale);
        _curYPos += (_targetYPos - _curYPos) * 0.05f;
        SetPlayerYPos(_curYPos);
    }

    public void SetPlayerYPos(float i_yPos)
    {
        var owner = _ch;
        if (owner == null) return;
        var input = owner.GetComponent<PlayerInput>();
        if (input != null) input._yPos = i_yPos;
        var p = owner.Root.Position;
        owner.Root.Position = new Vector3(p.X, i_yPos, p.Z);
    }

    public override void DeActive()
    {
        base.DeActive();
        var owner = _ch;
        if (owner == null) return;
        owner._isImmotal = false;
        owner._isCastingLock = false;
        if (owner._collider != null) owner._collider.Radius = _restRadius;
        _isGrown = false;
        owner.Root.LocalScale = Vector3.One;
        _targetScale = _curScale = 1f;
        _targetYPos = _curYPos = -1f;
        SetPlayerYPos(-1f);
    }
}
