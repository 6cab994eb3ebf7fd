using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// How the campaign player spends between runs, a simple player's policy:
/// <list type="number">
/// <item>Takes every achievement reward that is ready.</item>
/// <item>With adverts allowed, watches the shop's gem advert whenever its cool time is over.</item>
/// <item>Skills first, pressed on the skill screen (<see cref="CampaignPlayer"/>): again and again
/// the next level of the hero's skill (its own or a shared one) that is cheapest for what it does
/// (the default attack counts at 60 % of its price, actives at 80 %), while the blue gems cover one.</item>
/// <item>Then boxes, pressed on the shop's screen (<see cref="CampaignPlayer"/>): red gems buy the
/// normal box, or the epic box when they cover it; every item that comes out is worn in a free slot,
/// or in place of a weaker worn one.</item>
/// <item>A new hero when affordable: only once every skill of the played hero is at its top level
/// (it keeps playing its hero; a new one would start again from nothing).</item>
/// </list>
/// </summary>
public sealed class CampaignShopper
{
    private readonly CampaignReport _report;
    private readonly CampaignOptions _options;

    public CampaignShopper(CampaignReport i_report, CampaignOptions i_options)
    {
        _report = i_report;
        _options = i_options;
    }

    /// <summary>Claims the achievement rewards that are due, and buys a hero when the policy says so.</summary>
    public void Claim(UserData i_user, int i_afterAttempt)
    {
        ClaimAchievements(i_user);
        if (_options.NoShop) return;
        CharData? hero = i_user.GetCharData(_options.Hero);
        if (hero == null) return;
        BuyHero(i_user, hero, i_afterAttempt);
        i_user.Save(true);
    }

    /// <summary>Whether a box is wanted now and which: the epic box when the red gems cover it, else the normal one (or a free ticket).</summary>
    public bool WantsBox(UserData i_user, UIShopMain i_shop, out bool o_isEpic)
    {
        GameConfig config = GameConfig.Instance;
        o_isEpic = i_shop._epicBoxItems.Length > 0 && i_user._redGem >= config._priceEpic;
        return !_options.NoShop && (o_isEpic || i_user._blueTicket > 0 || i_user._redGem >= config._priceNormal);
    }

    /// <summary>What the bag and the wallet looked like before a box was pressed.</summary>
    public sealed record BoxBefore(int Red, int Ticket, bool Epic, Dictionary<int, (int Level, int Exp)> Bag);

    public static BoxBefore BeforeBox(UserData i_user, bool i_isEpic) => new(i_user._redGem, i_user._blueTicket, i_isEpic, Snapshot(i_user._itemBag));

    /// <summary>Notes the box that was opened since <paramref name="i_before"/>; false when nothing was bought.</summary>
    public bool RecordBox(UserData i_user, BoxBefore i_before, int i_afterAttempt)
    {
        int paid = i_before.Red - i_user._redGem;
        bool ticket = i_before.Ticket != i_user._blueTicket;
        if (paid == 0 && !ticket) return false;
        _report.Bought(new CampaignPurchase(i_afterAttempt, i_before.Epic ? "epic box" : ticket ? "normal box (ticket)" : "normal box",
            Describe(i_before.Bag, i_user._itemBag), paid, GEMTYPE.REDGEM));
        return true;
    }

    /// <summary>Wears what came out of the boxes.</summary>
    public void Wear(UserData i_user)
    {
        CharData? hero = i_user.GetCharData(_options.Hero);
        if (hero == null) return;
        WearItems(i_user, hero);
        i_user.Save(true);
    }

    private void ClaimAchievements(UserData i_user)
    {
        var achievements = AchieveManager.Instance;
        if (achievements == null) return;
        foreach (Achievement a in achievements.Values)
        {
            for (int guard = 0; guard < 16 && i_user.IsAchieveReceivable(a); guard++)
            {
                int paid = i_user.ReceiveAchieve(a);
                if (paid < 0) break;
                if (a._rewardType == REWARDTYPE.REDGEM) _report.AchievementRed += paid;
                else _report.AchievementBlue += paid;
            }
        }
    }

    /// <summary>The skills a hero can buy: its own and the shared ones.</summary>
    public static List<SkillInfo> BuyableSkills(int i_idChar)
    {
        var list = new List<SkillInfo>();
        var skills = SkillInfoManager.Instance;
        if (skills == null) return list;
        for (int i = 0; i < skills.Count; i++)
        {
            SkillInfo? info = skills.GetByIndex(i);
            if (info == null || !info._isBuyEnable) continue;
            if (info._charType != SkillInfo.CHARTYPE.ALL && (int)info._charType != i_idChar) continue;
            list.Add(info);
        }
        return list;
    }

    /// <summary>The skill level to buy next: the affordable one that is cheapest for what it does; null for none.</summary>
    public SkillInfo? NextSkill(CharData i_hero)
    {
        if (_options.NoShop) return null;
        SkillInfo? best = null;
        float bestCost = float.MaxValue;
        foreach (SkillInfo info in BuyableSkills(i_hero._idChar))
        {
            SkillData? held = i_hero.GetSkillData(info._id);
            if (!SkillPurchase.CanBuy(info, held)) continue;
            float weight = info._isDefaultAtttak ? 0.6f : info._activeType == SkillInfo.ACTIVETYPE.ACTIVE ? 0.8f : 1f;
            float cost = info.GetSkillPrice(SkillPurchase.TargetLevel(held)) * weight;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = info;
            }
        }
        return best;
    }

    /// <summary>Notes a skill level bought on the skill screen.</summary>
    public void RecordSkill(SkillInfo i_info, int i_level, int i_afterAttempt) =>
        _report.Bought(new CampaignPurchase(i_afterAttempt, "skill", $"{i_info._id} {i_info.Name} Lv.{i_level + 1}", i_info.GetSkillPrice(i_level), i_info._gemType));

    /// <summary>Buys skills without the skill screen (when the lobby has none): the same rule, in one go.</summary>
    public void BuySkillsDirectly(UserData i_user, int i_afterAttempt)
    {
        if (i_user.GetCharData(_options.Hero) is { } hero) BuySkills(i_user, hero, i_afterAttempt);
    }

    private void BuySkills(UserData i_user, CharData i_hero, int i_afterAttempt)
    {
        for (int guard = 0; guard < 200; guard++)
        {
            SkillInfo? best = NextSkill(i_hero);
            if (best == null) break;
            int level = SkillPurchase.TargetLevel(i_hero.GetSkillData(best._id));
            int price = best.GetSkillPrice(level);
            if (SkillPurchase.Buy(i_hero, best, out _) != SkillPurchase.Done) break;
            _report.Bought(new CampaignPurchase(i_afterAttempt, "skill", $"{best._id} {best.Name} Lv.{level + 1}", price, best._gemType));
        }
        i_hero.Save();
        i_hero.UpdateCharStat();
    }

    private static Dictionary<int, (int Level, int Exp)> Snapshot(ItemBagData i_bag)
    {
        var map = new Dictionary<int, (int, int)>();
        foreach (var pair in i_bag._dicItem) map[pair.Key] = (pair.Value._level, pair.Value._exp);
        return map;
    }

    private static string Describe(Dictionary<int, (int Level, int Exp)> i_before, ItemBagData i_bag)
    {
        foreach (var pair in i_bag._dicItem)
        {
            if (!i_before.TryGetValue(pair.Key, out var was)) return $"{pair.Key} {pair.Value.Name} (new)";
            if (was.Level != pair.Value._level || was.Exp != pair.Value._exp) return $"{pair.Key} {pair.Value.Name} (+1 experience)";
        }
        return "nothing";
    }

    /// <summary>What an item adds to a fight, roughly: attack first, then speed, crits and skills.</summary>
    public static float ItemWorth(Item i_item)
    {
        ItemInfo? info = i_item._info;
        if (info == null) return 0f;
        float w = info._atkPower + info._atkSpeed * 40f + info._criRate * 1.2f + info._skillPower * 0.6f + info._ctReduce * 0.8f + info._luckPower * 0.3f;
        return w * i_item.GetStatRate();
    }

    private static void WearItems(UserData i_user, CharData i_hero)
    {
        ItemBagData bag = i_user._itemBag;
        var slots = i_hero._itemInven;
        foreach (Item item in bag._dicItem.Values.OrderByDescending(ItemWorth).ToList())
        {
            if (item._equipChar >= 0) continue;
            int slot = slots.GetEmptySlot();
            if (slot < 0)
            {
                int weakest = -1;
                float weakestWorth = ItemWorth(item);
                for (int s = 0; s < slots.Count; s++)
                {
                    Item? worn = slots.GetByIndex(s);
                    if (worn != null && ItemWorth(worn) < weakestWorth)
                    {
                        weakestWorth = ItemWorth(worn);
                        weakest = s;
                    }
                }
                if (weakest < 0) continue;
                bag.UnequipFromChar(slots.GetByIndex(weakest), i_user);
                slot = weakest;
            }
            bag.EquipToChar(i_hero, item, slot, i_user);
        }
        i_hero.UpdateCharStat();
    }

    private void BuyHero(UserData i_user, CharData i_hero, int i_afterAttempt)
    {
        foreach (SkillInfo info in BuyableSkills(i_hero._idChar))
        {
            SkillData? held = i_hero.GetSkillData(info._id);
            if (held == null || held._level < info._maxLevel - 1) return;
        }
        var heroes = InfoManager<CharInfo>.Instance;
        if (heroes == null) return;
        foreach (CharInfo info in heroes.Values.OrderBy(h => h._price))
        {
            if (info._isLocked || i_user.GetCharData(info._id) != null) continue;
            int balance = info._gemType == GEMTYPE.REDGEM ? i_user._redGem : i_user._blueGem;
            if (balance < info._price) continue;
            int selected = i_user._selectChar;
            if (i_user.BuyCharacter(info._id) == 0)
                _report.Bought(new CampaignPurchase(i_afterAttempt, "hero", $"{info._id} {info._name}", info._price, info._gemType));
            i_user._selectChar = selected;
            return;
        }
    }
}
