using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// An achievement with tiers ("Tables/Tabrix_AchieveInfo"): a target and a reward per tier. The
/// columns "AchieveValueList" (targets separated by spaces) and "RewardValueList" (rewards separated
/// by commas) arrive through the two write-only properties of those names.
/// </summary>
public class Achievement : InfoBase
{
    public ACHIEVETYPE _achieveType = ACHIEVETYPE.NONE;
    public string _info = "";
    public string _iconPath = "";
    public bool _isActive;
    public bool _isReceived;

    /// <summary>Current tier, 0-based.</summary>
    public int _level;

    public double _achieveValueCur;
    public double[]? _achieveValue;
    public REWARDTYPE _rewardType = REWARDTYPE.NONE;
    public int[]? _rewardValue;

    public bool IsActive => _isActive;

    /// <summary>Target of the current tier (the last tier's once past the end).</summary>
    public double AchieveValue => AtTier(_achieveValue);

    /// <summary>Reward of the current tier (the last tier's once past the end).</summary>
    public int RewardValue => AtTier(_rewardValue);

    public string AchieveValueList
    {
        set
        {
            string[] pieces = (value ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length == 0) return;
            var values = new List<double>(pieces.Length);
            foreach (string piece in pieces)
            {
                if (double.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v)) values.Add(v);
                else Log.Error("<color=red>AchieveValueList Error</color> : " + _achieveType + ", '" + piece + "' is not a number; left out");
            }
            _achieveValue = values.ToArray();
        }
    }

    public string RewardValueList
    {
        set
        {
            // An empty cell is a reward-free achievement, not an error.
            if (string.IsNullOrWhiteSpace(value))
            {
                _rewardValue = Array.Empty<int>();
                return;
            }
            string[] pieces = value.Split(',');
            var values = new int[pieces.Length];
            for (int i = 0; i < pieces.Length; i++)
            {
                if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
                {
                    Log.Error("<color=red>RewardValueList Error</color> : " + _achieveType + ", '" + pieces[i] + "' is not a whole number");
                    return;
                }
            }
            _rewardValue = values;
        }
    }

    /// <summary>A hook; nothing here.</summary>
    public void Check()
    {
    }

    private TValue AtTier<TValue>(TValue[]? list) where TValue : struct
    {
        if (list == null || list.Length == 0) return default;
        return list[Math.Clamp(_level, 0, list.Length - 1)];
    }
}
