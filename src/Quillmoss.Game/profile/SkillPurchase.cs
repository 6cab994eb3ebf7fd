using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Buying and levelling a hero's skill, the one rule every skill screen uses: the next level (level 0
/// for a skill not owned yet) must be one of the buyable ones and its price must be in hand, in the
/// skill's currency; the price is then taken, and the first purchase charges level 0's price too.
/// </summary>
public static class SkillPurchase
{
    public const int Done = 0;

    /// <summary>Too few gems, or the skill is at its top level: nothing was spent.</summary>
    public const int NotAffordable = -1;

    /// <summary>The hero's record refused the change (logged); nothing was spent.</summary>
    public const int Failed = -2;

    /// <summary>The level the next purchase buys: 0 for a skill not owned, else one above the owned level.</summary>
    public static int TargetLevel(SkillData? i_data) => i_data == null ? 0 : i_data._level + 1;

    /// <summary>True when the next level of the skill can be bought now.</summary>
    public static bool CanBuy(SkillInfo? i_info, SkillData? i_data) => i_info != null && i_info.IsPurchaseEnable(TargetLevel(i_data));

    /// <summary>
    /// Buys the skill for the hero or raises it one level; the record (new or raised) comes back in
    /// <paramref name="o_data"/>. Saves nothing: the caller saves the profile and the hero.
    /// </summary>
    public static int Buy(CharData? i_charData, SkillInfo? i_info, out SkillData? o_data)
    {
        o_data = null;
        if (i_charData == null || i_info == null) return Failed;
        SkillData? data = i_charData.GetSkillData(i_info._id);
        o_data = data;
        if (!CanBuy(i_info, data)) return NotAffordable;
        UserData? user = UserData.Instance;
        if (user == null) return Failed;
        if (data != null)
        {
            bool ok = data.Upgrade() == 0;
            Log.Line((ok ? "Skill Upgrade Success : " : "Skill Upgrade fail : ") + i_info._id);
            return ok ? Done : Failed;
        }
        data = i_charData.EquipSkill(i_info);
        if (data == null)
        {
            Log.Line("Skill Equip fail : " + i_info._id);
            return Failed;
        }
        Pay(user, i_info._gemType, i_info.GetSkillPrice(0));
        o_data = data;
        Log.Line("Skill Equip Success : " + i_info._id);
        return Done;
    }

    /// <summary>Takes a price from the balance of a currency.</summary>
    public static void Pay(UserData i_user, GEMTYPE i_gemType, int i_price)
    {
        int price = Math.Max(0, i_price);
        switch (i_gemType)
        {
            case GEMTYPE.REDGEM: i_user._redGem -= price; break;
            default: i_user._blueGem -= price; break;
        }
    }
}
