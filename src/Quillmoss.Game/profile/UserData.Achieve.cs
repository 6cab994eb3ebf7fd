using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// What the achievement list counts and what it has paid. The counters (missions won, monsters
/// defeated, bosses defeated in all and per boss) are written to the profile file the moment they
/// change; "achRecv_" + id is the number of an achievement's tiers whose reward was taken. Saves
/// from before these keys load as zero.
/// </summary>
public partial class UserData
{
    public const string KeyAchieveWin = "achWin";
    public const string KeyAchieveKill = "achKill";
    public const string KeyAchieveBoss = "achBoss";
    public const string KeyAchieveBossOf = "achBoss_";
    public const string KeyAchieveReceived = "achRecv_";

    // The bosses with an achievement of their own: VORAN (0) to FROSKA (6).
    private const int AchieveBossCount = (int)BOSSTYPE.FROSKA + 1;
    private const string BossAchievePrefix = "ACHIEVE/ACHIEVENAME_KILL_";

    public int _achWin;
    public int _achKill;
    public int _achBoss;
    public int[] _achBossOf = new int[AchieveBossCount];

    /// <summary>Achievement id → tiers whose reward was taken.</summary>
    public Dictionary<int, int> _achReceived = new();

    /// <summary>A mission was won.</summary>
    public void CountWin()
    {
        _achWin = AddCapped(_achWin, 1);
        _settings?.SetInt(KeyAchieveWin, _achWin);
    }

    /// <summary>Monsters defeated in a run.</summary>
    public void CountKills(int i_count)
    {
        if (i_count <= 0) return;
        _achKill = AddCapped(_achKill, i_count);
        _settings?.SetInt(KeyAchieveKill, _achKill);
    }

    /// <summary>A boss of this type was defeated.</summary>
    public void CountBossKill(int i_bossType)
    {
        _achBoss = AddCapped(_achBoss, 1);
        _settings?.SetInt(KeyAchieveBoss, _achBoss);
        if (i_bossType < 0 || i_bossType >= AchieveBossCount) return;
        _achBossOf[i_bossType] = AddCapped(_achBossOf[i_bossType], 1);
        _settings?.SetInt(KeyAchieveBossOf + i_bossType.ToString(CultureInfo.InvariantCulture), _achBossOf[i_bossType]);
    }

    /// <summary>
    /// The boss an achievement counts, read from its name key ("ACHIEVE/ACHIEVENAME_KILL_VORAN"); null
    /// for one that counts every boss or is not about bosses.
    /// </summary>
    public static BOSSTYPE? BossOfAchievement(Achievement i_achieve)
    {
        if (i_achieve._achieveType != ACHIEVETYPE.KILL_BOSS) return null;
        string key = i_achieve._nameKey;
        if (!key.StartsWith(BossAchievePrefix, StringComparison.Ordinal)) return null;
        string boss = key[BossAchievePrefix.Length..];
        if (!Enum.TryParse(boss, ignoreCase: false, out BOSSTYPE type)) return null;
        return type >= BOSSTYPE.VORAN && type <= BOSSTYPE.FROSKA ? type : null;
    }

    /// <summary>How far the player has come on what the achievement counts.</summary>
    public double GetAchieveProgress(Achievement i_achieve) => i_achieve._achieveType switch
    {
        ACHIEVETYPE.VICTORY => _achWin,
        ACHIEVETYPE.COLLECT_CHAMP => _dicCharData.Count,
        ACHIEVETYPE.KILL_ENEMY => _achKill,
        ACHIEVETYPE.KILL_BOSS => BossOfAchievement(i_achieve) is BOSSTYPE boss ? _achBossOf[(int)boss] : _achBoss,
        _ => 0,
    };

    /// <summary>Number of the achievement's tiers whose reward was taken.</summary>
    public int GetAchieveReceived(Achievement i_achieve) =>
        _achReceived.TryGetValue(i_achieve._id, out int n) ? Math.Max(0, n) : 0;

    /// <summary>Number of tiers of an achievement (its targets).</summary>
    public static int TierCount(Achievement i_achieve) => i_achieve._achieveValue?.Length ?? 0;

    /// <summary>
    /// Brings the catalogue row up to date with the profile: its tier (the first not yet received),
    /// the progress, and whether every tier was received.
    /// </summary>
    public void RefreshAchievement(Achievement i_achieve)
    {
        int tiers = TierCount(i_achieve);
        int received = GetAchieveReceived(i_achieve);
        i_achieve._level = Math.Min(received, Math.Max(0, tiers - 1));
        i_achieve._achieveValueCur = GetAchieveProgress(i_achieve);
        i_achieve._isReceived = tiers > 0 && received >= tiers;
    }

    /// <summary>True when the achievement's next tier is reached and its reward not yet taken.</summary>
    public bool IsAchieveReceivable(Achievement i_achieve)
    {
        int tiers = TierCount(i_achieve);
        int received = GetAchieveReceived(i_achieve);
        if (received >= tiers) return false;
        return GetAchieveProgress(i_achieve) >= i_achieve._achieveValue![received];
    }

    /// <summary>
    /// Pays the reward of the achievement's next tier once it is reached, and saves: the amount paid
    /// (0 for a tier without reward), -1 when the tier is not reached yet, -2 when every tier was received.
    /// </summary>
    public int ReceiveAchieve(Achievement i_achieve)
    {
        int tiers = TierCount(i_achieve);
        int received = GetAchieveReceived(i_achieve);
        if (received >= tiers) return -2;
        if (!IsAchieveReceivable(i_achieve)) return -1;
        int[]? rewards = i_achieve._rewardValue;
        int amount = rewards != null && received < rewards.Length ? Math.Max(0, rewards[received]) : 0;
        switch (i_achieve._rewardType)
        {
            case REWARDTYPE.BLUEGEM: _blueGem = AddCapped(_blueGem, amount); break;
            case REWARDTYPE.REDGEM: _redGem = AddCapped(_redGem, amount); break;
            default: amount = 0; break;
        }
        _achReceived[i_achieve._id] = received + 1;
        RefreshAchievement(i_achieve);
        Save(false);
        return amount;
    }

    private void SaveAchieve(SaveFile s)
    {
        s.SetInt(KeyAchieveWin, _achWin);
        s.SetInt(KeyAchieveKill, _achKill);
        s.SetInt(KeyAchieveBoss, _achBoss);
        for (int i = 0; i < _achBossOf.Length; i++) s.SetInt(KeyAchieveBossOf + i.ToString(CultureInfo.InvariantCulture), _achBossOf[i]);
        foreach (var (id, count) in _achReceived) s.SetInt(KeyAchieveReceived + id.ToString(CultureInfo.InvariantCulture), count);
    }

    private void LoadAchieve(SaveFile? s)
    {
        _achWin = Math.Max(0, s?.GetInt(KeyAchieveWin, 0) ?? 0);
        _achKill = Math.Max(0, s?.GetInt(KeyAchieveKill, 0) ?? 0);
        _achBoss = Math.Max(0, s?.GetInt(KeyAchieveBoss, 0) ?? 0);
        for (int i = 0; i < _achBossOf.Length; i++)
            _achBossOf[i] = Math.Max(0, s?.GetInt(KeyAchieveBossOf + i.ToString(CultureInfo.InvariantCulture), 0) ?? 0);
        _achReceived.Clear();
        var catalogue = InfoManager<Achievement>.Instance;
        if (s == null || catalogue == null) return;
        foreach (Achievement row in catalogue.Values)
        {
            int n = s.GetInt(KeyAchieveReceived + row._id.ToString(CultureInfo.InvariantCulture), 0);
            if (n > 0) _achReceived[row._id] = Math.Min(n, TierCount(row));
        }
    }

    // Counters and balances stop at the largest whole number rather than wrap around.
    private static int AddCapped(int i_value, int i_add) => (int)Math.Min(int.MaxValue, (long)i_value + i_add);
}
