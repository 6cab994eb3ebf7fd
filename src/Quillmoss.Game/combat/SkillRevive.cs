using System.Collections;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Rebirth: once cast, the owner's next death is not its last: it comes back a second later with
/// full hit points. It brings its owner back once a fight; casting it again only keeps it armed.
/// </summary>
public class SkillRevive : Skill
{
    public const string ReviveEffectPath = "Prefabs/Effect/eff_revive";

    public bool _isReviveActivated;

    /// <summary>The one rebirth of the fight has been spent.</summary>
    public bool _isReviveUsed;

    private bool _isReviving;

    public SkillRevive(SkillInfo i_info, int i_level) : base(i_info, i_level) { }

    public SkillRevive(SkillData i_skillData) : base(i_skillData) { }

    /// <summary>The owner has fallen and is about to come back.</summary>
    public bool IsReviving => _isReviving;

    public override SkillLevel? Active(Character? i_ch)
    {
        var level = base.Active(i_ch);
        if (level == null) return null;
        _isReviveActivated = true;
        if (i_ch == null) return level;
        if (i_ch._isDie)
        {
            _isReviving = i_ch.StartRoutine(ReviveLater(i_ch)) != null;
            return level;
        }
        // Cast while standing: it only arms; the glow tells the player this death will not count.
        if (!_isReviveUsed)
        {
            Glow(i_ch, 1.6f);
            SoundUtil.Play(SOUND_ID.SFX_GET_ACTITEM);
        }
        return level;
    }

    public override void OnDie(Character i_ch)
    {
        if (!_isReviveActivated || _isReviveUsed) return;
        _isReviveUsed = true;
        Active(i_ch);
    }

    private IEnumerator ReviveLater(Character i_ch)
    {
        yield return Wait.Seconds(1f);
        _isReviving = false;
        if (i_ch.IsDestroyed || !i_ch._isDie) yield break;
        i_ch.Revive();
        Glow(i_ch, 2.6f);
        SoundUtil.Play(SOUND_ID.SFX_ITEMMERGE);
    }

    private static void Glow(Character i_ch, float i_scale)
    {
        var glow = EffectBase.SpawnEffect(ReviveEffectPath, i_ch.Root.Position + new Vector3(0f, 0f, -0.5f), true);
        if (glow != null) glow.Transform.LocalScale = new Vector3(i_scale, i_scale, 1f);
    }
}
