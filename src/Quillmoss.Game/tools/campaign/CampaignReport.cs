/*
 * Gathers the raw record of a campaign playthrough and turns it into nested dictionaries and
 * lists. While the campaign runs, callers append to the public lists and raise the public
 * counters, and Bought and ChapterStarted add entries of their own. ToData then derives its
 * figures from those lists on each call and changes none of them, so it can be called at any point
 * and covers what has been recorded so far.
 */
using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// What the campaign player saw: every attempt, every purchase, the income by source and the hero's
/// stats as each chapter began; and the figures the balance is judged by (attempts per mission, win
/// rates by chapter, boss fight lengths, income by mission).
/// </summary>
public sealed class CampaignReport
{
    /// <summary>
    /// Append in play order: ToData takes the first won entry of a mission as its first win.
    /// </summary>
    public readonly List<CampaignAttempt> Attempts = new();
    public readonly List<CampaignPurchase> Purchases = new();
    public readonly List<Dictionary<string, object?>> Chapters = new();
    /// <summary>
    /// The advert and achievement fields hold gem amounts, not numbers of claims; CampaignShopper
    /// adds each achievement payout as it is received.
    /// </summary>
    public int AdvertRed, AdvertBlue, AchievementBlue, AchievementRed, Revives;
    public bool Cleared;
    public string StopReason = "";

    public void Bought(CampaignPurchase i_purchase)
    {
        Purchases.Add(i_purchase);
        Log.Line($"Campaign: bought {i_purchase.Kind} {i_purchase.What} for {i_purchase.Price} {(i_purchase.Gem == GEMTYPE.REDGEM ? "red" : "blue")}");
    }

    /// <summary>The hero's fighting figures as a chapter begins.</summary>
    public void ChapterStarted(int i_chapter, int i_attempt, CharData i_hero, UserData i_user)
    {
        var core = i_hero._charCore;
        var skills = new Dictionary<string, object?>();
        // Stored levels count from zero, so a skill at _level 0 is reported as 1.
        foreach (SkillData s in i_hero._dicSkillData.Values) skills[s._id.ToString(CultureInfo.InvariantCulture)] = s._level + 1;
        var items = new List<object?>();
        // Empty slots are skipped, so a position in this list is not a slot number.
        for (int i = 0; i < i_hero._itemInven.Count; i++)
            if (i_hero._itemInven.GetByIndex(i) is { } item) items.Add($"{item.ID} Lv.{item._level}");
        // The figures are copied now, because the hero and wallet keep changing; reading them at
        // the end would give every chapter the same final stats.
        Chapters.Add(new Dictionary<string, object?>
        {
            ["chapter"] = i_chapter + 1,
            ["firstAttempt"] = i_attempt,
            ["atkPower"] = Math.Round(core._atkPower, 2),
            ["atkSpeed"] = Math.Round(core._atkSpeed, 3),
            ["skillPower"] = Math.Round(core._skillPower, 2),
            ["criRate"] = Math.Round(core._criRate, 2),
            ["criPower"] = Math.Round(core._criPower, 3),
            ["luckPower"] = Math.Round(core._luckPower, 2),
            ["skillLevels"] = skills,
            ["items"] = items,
            ["blueGems"] = i_user._blueGem,
            ["redGems"] = i_user._redGem,
        });
    }

    public int RunBlue => Attempts.Sum(a => a.RunBlue);
    public int BossBlue => Attempts.Sum(a => a.BossBlue);

    /// <summary>
    /// Sorts a copy, leaving the caller's list as it was. An odd count gives the middle value; an
    /// even one averages the middle two, so 4, 10, 6, 8 sorts to 4, 6, 8, 10 and gives 7. An empty
    /// list gives 0.
    /// </summary>
    private static double Median(List<float> i_values)
    {
        if (i_values.Count == 0) return 0;
        var v = i_values.OrderBy(x => x).ToList();
        int n = v.Count;
        return n % 2 == 1 ? v[n / 2] : (v[n / 2 - 1] + v[n / 2]) / 2.0;
    }

    /// <summary>The report as plain data for the summary's JSON.</summary>
    public Dictionary<string, object?> ToData()
    {
        var perMission = new SortedDictionary<int, (int Tries, int Wins, int WinIncome, int FirstWinIncome)>();
        foreach (var a in Attempts)
        {
            // A mission not seen before leaves m all zeros. The tuple is a copy, so the changes
            // below count only once it is stored back at the end of the loop.
            perMission.TryGetValue(a.Mission, out var m);
            m.Tries++;
            if (a.Won)
            {
                m.Wins++;
                m.WinIncome += a.Income;
                // Wins has just been raised, so 1 means this is the first win: a loss, a win of 50
                // and a win of 70 leave 50 here.
                if (m.Wins == 1) m.FirstWinIncome = a.Income;
            }
            perMission[a.Mission] = m;
        }
        var chapters = new List<object?>();
        // Missions count from zero, eight to a chapter: 7 / 8 is 0 and 8 / 8 is 1, reported as
        // chapters 1 and 2.
        for (int c = 0; c < GameConfig.MAX_MISSION / 8; c++)
        {
            var tries = Attempts.Where(a => a.Mission / 8 == c).ToList();
            // Chapters without attempts are left out; Average would throw on an empty list.
            if (tries.Count == 0) continue;
            chapters.Add(new Dictionary<string, object?>
            {
                ["chapter"] = c + 1,
                ["attempts"] = tries.Count,
                ["wins"] = tries.Count(a => a.Won),
                ["winRate"] = Math.Round(tries.Count(a => a.Won) / (double)tries.Count, 3),
                ["meanIncomePerAttempt"] = Math.Round(tries.Average(a => a.Income), 1),
            });
        }
        var bosses = new List<object?>();
        // A negative BossSeconds keeps an attempt out of the boss figures. Bosses are listed by
        // the earliest mission they were fought in.
        foreach (var g in Attempts.Where(a => a.Boss.Length > 0 && a.BossSeconds >= 0f).GroupBy(a => a.Boss).OrderBy(g => g.Min(a => a.Mission)))
        {
            var lengths = g.Select(a => a.BossSeconds).ToList();
            // A boss with BossSkills of 0 counts as having cast every skill.
            bosses.Add(new Dictionary<string, object?>
            {
                ["boss"] = g.Key,
                ["fights"] = lengths.Count,
                ["medianSeconds"] = Math.Round(Median(lengths), 1),
                ["maxSeconds"] = Math.Round(lengths.Max(), 1),
                ["fightsWithEverySkillCast"] = g.Count(a => a.BossSkillsCast >= a.BossSkills),
            });
        }
        return new Dictionary<string, object?>
        {
            ["cleared"] = Cleared,
            ["stopReason"] = StopReason,
            ["attempts"] = Attempts.Count,
            ["missionsCleared"] = perMission.Count(kv => kv.Value.Wins > 0),
            ["maxAttemptsOnAMission"] = perMission.Count == 0 ? 0 : perMission.Values.Max(m => m.Tries),
            ["income"] = new Dictionary<string, object?>
            {
                ["runs"] = RunBlue,
                ["bosses"] = BossBlue,
                ["runsRed"] = Attempts.Sum(a => a.RunRed),
                ["bossesRed"] = Attempts.Sum(a => a.BossRed),
                ["advertsRed"] = AdvertRed,
                ["advertsBlue"] = AdvertBlue,
                ["achievementsBlue"] = AchievementBlue,
                ["achievementsRed"] = AchievementRed,
            },
            ["revives"] = Revives,
            ["chapters"] = chapters,
            ["missions"] = perMission.Select(kv => (object?)new Dictionary<string, object?>
            {
                // The mission number stays zero-based, unlike the chapter numbers. A mission never
                // won shows a firstWinIncome of 0.
                ["mission"] = kv.Key,
                ["attempts"] = kv.Value.Tries,
                ["wins"] = kv.Value.Wins,
                ["firstWinIncome"] = kv.Value.FirstWinIncome,
            }).ToList(),
            ["bosses"] = bosses,
            ["heroByChapter"] = Chapters.Cast<object?>().ToList(),
            ["purchases"] = Purchases.Select(p => (object?)new Dictionary<string, object?>
            {
                ["afterAttempt"] = p.AfterAttempt, ["kind"] = p.Kind, ["what"] = p.What, ["price"] = p.Price,
                ["gem"] = p.Gem == GEMTYPE.REDGEM ? "red" : "blue",
            }).ToList(),
            ["attemptLog"] = Attempts.Select(a => (object?)new Dictionary<string, object?>
            {
                // Here runGems and bossGems are blue only, while redGems adds both red sources.
                // Negative boss times still appear in this log.
                ["n"] = a.Index, ["mission"] = a.Mission, ["try"] = a.Try, ["won"] = a.Won, ["seconds"] = Math.Round(a.Seconds, 1),
                ["boss"] = a.Boss, ["bossSeconds"] = Math.Round(a.BossSeconds, 1), ["bossSkillsCast"] = a.BossSkillsCast,
                ["bossSkills"] = a.BossSkills, ["runGems"] = a.RunBlue, ["bossGems"] = a.BossBlue, ["redGems"] = a.RunRed + a.BossRed,
                ["revived"] = a.Revived, ["deathCause"] = a.DeathCause,
            }).ToList(),
        };
    }
}
