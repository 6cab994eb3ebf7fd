namespace Quillmoss;

/// <summary>Gives its owner a shield that absorbs damage before hit points, for the row's active period.</summary>
public class SkillShield : Skill
{
    public SkillShield(SkillInfo i_info, int i_level) : base(i_info, i_level) { }

    public SkillShield(SkillData i_skillData) : base(i_skillData) { }

    public override SkillLevel? Active(Character? i_ch)
    {
        var level = base.Active(i_ch);
        if (level == null) return null;
        if (i_ch != null) i_ch._shield = level._value;
        SoundUtil.Play(SOUND_ID.SFX_GET_ACTITEM);
        return level;
    }

    /// <summary>Whatever is left of the shield goes with the active period.</summary>
    public override void OnEventDeActivated()
    {
        if (_ch != null) _ch._shield = 0f;
    }
}
