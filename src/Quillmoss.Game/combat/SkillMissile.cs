namespace Quillmoss;

/// <summary>
/// A missile row: it fires as a plain skill does; as an active item it is shot rather than activated.
/// </summary>
public class SkillMissile : Skill
{
    public SkillMissile(SkillInfo i_info, int i_level) : base(i_info, i_level) { }

    public SkillMissile(SkillData i_skillData) : base(i_skillData) { }
}
