using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A dodge: the owner dashes to the other half of the field, high up, in a few frames.</summary>
public class SkillTeleport : Skill
{
    public Vector3 _vTargetPos;
    public bool _isTeleporting;

    public SkillTeleport(SkillInfo i_info, int i_level) : base(i_info, i_level) { }

    public SkillTeleport(SkillData i_skillData) : base(i_skillData) { }

    public override void OnDamaged(Character i_ch) => Active(i_ch);

    public override SkillLevel? Active(Character? i_ch)
    {
        if (i_ch == null || i_ch._isCastingLock || !IsEnable()) return null;
        var level = base.Active(i_ch);
        if (level == null) return null;
        var from = i_ch.Root.Position;
        _vTargetPos = new Vector3(from.X > 0f ? -2f : 2f, Rand.Range(3f, 4f), from.Z);
        _isTeleporting = true;
        EffectBase.SpawnEffect(_info._effPathStart, from, true);
        SoundUtil.Play(SOUND_ID.SFX_USE_ACTITEM);
        return level;
    }

    public override void Process()
    {
        base.Process();
        if (!_isTeleporting || _ch == null) return;
        var root = _ch.Root;
        var d = _vTargetPos - root.Position;
        // Half the remaining way each frame: a dash, not a walk.
        root.Position += d * 0.5f;
        if (d.Length() > 0.1f) return;
        _isTeleporting = false;
        _ch._vTargetPos = _vTargetPos;
        EffectBase.SpawnEffect(_info._effPathEnd, root.Position, true);
    }
}
