namespace Quillmoss;

/// <summary>
/// The hero's companion guards it: for the level's seconds the hero cannot be hurt and the first pet
/// stops shooting and stays on the hero; the first hit on the hero ends the guard.
/// </summary>
public class SkillHelpZibbet : Skill
{
    public SkillHelpZibbet(SkillInfo i_info, int i_level) : base(i_info, i_level) { }

    public SkillHelpZibbet(SkillData i_skillData) : base(i_skillData) { }

    public override void OnDamaged(Character i_ch)
    {
        // Only a running guard is spent by a hit; otherwise the hero's other protections (a revive,
        // the boost) would be ended by it.
        if (_isActived) DeActive();
    }

    public override SkillLevel? Active(Character? i_ch)
    {
        var level = base.Active(i_ch);
        if (level == null) return null;
        _activeTime = level._value;
        if (i_ch != null)
        {
            i_ch._isImmotal = true;
            var pet = i_ch.GetPet(0);
            if (pet != null) pet._isShootEnable = false;
        }
        SoundUtil.Play(SOUND_ID.SFX_GET_ACTITEM);
        return level;
    }

    public override void DeActive()
    {
        base.DeActive();
        if (_ch == null) return;
        _ch._isImmotal = false;
        var pet = _ch.GetPet(0);
        if (pet != null) pet._isShootEnable = true;
    }

    public override void Process()
    {
        base.Process();
        if (!_isActived || _ch == null) return;
        var pet = _ch.GetPet(0);
        if (pet != null) pet.Root.Position = _ch.Root.Position;
    }
}
