using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A skill a hero owns: the skill's id and its 0-based level.</summary>
public class SkillData
{
    public int _id;
    public int _level;

    public SkillData(SkillInfo i_skillInfo)
    {
        _id = i_skillInfo._id;
        _level = 0;
    }

    public SkillInfo? GetSkillInfo => SkillInfoManager.HasInstance ? SkillInfoManager.Instance?.Get(_id) : null;

    /// <summary>The level record of the current level; null when the skill is unknown.</summary>
    public SkillLevel? GetSkillLevel => GetSkillInfo?.GetSkillLevel(_level);

    /// <summary>Price of the next level; 0 when the skill is unknown.</summary>
    public float GetUpgradePrice => GetSkillInfo?.GetSkillPrice(_level + 1) ?? 0;

    /// <summary>
    /// Takes the next level's price in the skill's currency (the shipped rows are all priced in blue
    /// gems) and goes up one level: 0. Below the top level only; otherwise -1 and nothing changes.
    /// The caller checks the balance first.
    /// </summary>
    public int Upgrade()
    {
        SkillInfo? info = GetSkillInfo;
        UserData? user = UserData.HasInstance ? UserData.Instance : null;
        if (info == null || user == null || _level >= info._maxLevel - 1)
        {
            Log.Line("Upgrade fail : " + (info?.Name ?? "null") + ", " + _level);
            return -1;
        }
        SkillPurchase.Pay(user, info._gemType, info.GetSkillPrice(_level + 1));
        _level += 1;
        return 0;
    }

    /// <summary>Adds the skill's passive effect at its level into a hero's bonus block.</summary>
    public void SetEffect(STAT i_addStat) => GetSkillInfo?.SetEffect(i_addStat, _level);

    public void Load(CharData i_charData, SaveFile? i_settings)
    {
        if (_id < 0 || i_settings == null) return;
        _level = i_settings.GetInt("skillLevel_" + _id, -1);
    }

    public void Save(CharData i_charData, SaveFile? i_settings)
    {
        if (_id < 0 || i_settings == null) return;
        i_settings.SetInt("skillLevel_" + _id, _level);
    }

    public override string ToString() => $"SkillData {_id} level {_level}";
}
