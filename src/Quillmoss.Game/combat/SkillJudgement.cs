/*
 * Moves the owner by letting it chase an invisible point that travels in a straight line and takes
 * a random new heading at the field's edge. Active widens the collider, places the point on the
 * owner and saves the body's rotation; Process turns the body and advances the chase;
 * OnEventDeActivated restores radius and rotation and hides the effect. The base class times the
 * period and triggers that ending.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The owner spins like a top and roams the whole field for the active period, bouncing off its
/// edges in new directions; its reach grows to the row's radius meanwhile.
/// </summary>
public class SkillJudgement : Skill
{
    public const string SpinEffectPath = "Prefabs/Effect/eff_judgement";

    /// <summary>The owner's reach outside the spin.</summary>
    public const float RestRadius = 0.4f;

    public Vector3 _vTargetPos;
    public bool _isTeleporting;
    public Vector3 _vMoveDir;
    /// <summary>
    /// The point being chased, not the owner's own position.
    /// </summary>
    public Vector3 _vMovePos;
    /// <summary>
    /// Distance per Process call, not per second.
    /// </summary>
    public float _speedMove = 0.1f;

    private Quaternion _bodyRest = Quaternion.Identity;
    private SceneObject? _effect;

    public SkillJudgement(SkillInfo i_info, int i_level) : base(i_info, i_level) { }

    public SkillJudgement(SkillData i_skillData) : base(i_skillData) { }

    public override SkillLevel? Active(Character? i_ch)
    {
        var level = base.Active(i_ch);
        if (level == null) return null;
        if (i_ch == null) return level;
        if (i_ch._collider != null) i_ch._collider.Radius = _info._radius;
        _vMovePos = i_ch.Root.Position;
        RandomAngle();
        // Must be saved before Process first turns the body, or the end would restore a tilted
        // pose.
        if (i_ch._anim != null) _bodyRest = i_ch._anim.Transform.LocalRotation;
        ShowEffect(i_ch, true);
        SoundUtil.Play(SOUND_ID.SFX_BOOSTER);
        return level;
    }

    /// <summary>A new heading, any way round.</summary>
    public void RandomAngle()
    {
        // The angle runs from straight up: 0 degrees gives (0, 1) and 90 gives (1, 0).
        float a = Rand.Range(0f, 360f) * MathF.PI / 180f;
        _vMoveDir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
    }

    public override void Process()
    {
        // The base may end the period in this very call; the check below then keeps the restored
        // body from being turned again.
        base.Process();
        var owner = _ch;
        if (!_isActived || owner == null) return;
        var body = owner._anim?.Transform;
        if (body != null) body.LocalRotation *= Transform.FromEuler(0f, 10f, 0f);
        _vMovePos += _vMoveDir * _speedMove;
        _vMovePos.Z = 0f;
        // X 2.05 is pulled back to 2. The new heading may still point outward; the next call then
        // clamps and picks again.
        if (_vMovePos.X <= -2f || _vMovePos.X >= 2f || _vMovePos.Y > 5f || _vMovePos.Y < -1f)
        {
            _vMovePos.X = Math.Clamp(_vMovePos.X, -2f, 2f);
            _vMovePos.Y = Math.Clamp(_vMovePos.Y, -1f, 5f);
            RandomAngle();
        }
        var root = owner.Root;
        // Closes a tenth of the gap per call, so a gap of 1 becomes 0.9, which rounds off the
        // sharp turns.
        root.Position += (_vMovePos - root.Position) * 0.1f;
    }

    public override void OnEventDeActivated()
    {
        base.OnEventDeActivated();
        var owner = _ch;
        if (owner != null)
        {
            if (owner._collider != null) owner._collider.Radius = RestRadius;
            // The body stops facing the field as it did before the spin (it is drawn flat).
            if (owner._anim != null) owner._anim.Transform.LocalRotation = _bodyRest;
            ShowEffect(owner, false);
        }
        Log.Line("SkillJudgement : OnEventDeActivated");
    }

    private void ShowEffect(Character i_owner, bool i_isShow)
    {
        // The effect hangs under the owner's root and can be destroyed elsewhere; dropping the
        // dead reference lets the next show create a new one.
        if (_effect != null && _effect.IsDestroyed) _effect = null;
        if (_effect == null)
        {
            if (!i_isShow) return;
            var template = Resources.Load<Template>(SpinEffectPath);
            if (template == null) return;
            _effect = SceneObject.Instantiate(template, i_owner.Root);
            _effect.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
            _effect.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        }
        if (_effect.ActiveSelf != i_isShow) _effect.SetActive(i_isShow);
    }
}
