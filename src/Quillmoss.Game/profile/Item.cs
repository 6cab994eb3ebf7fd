using System.Globalization;
using System.Text;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// An owned equipment item: a catalogue row, a level with experience and a grade that follows the
/// level. Its stats are the row's; a hero gains them times <see cref="GetStatRate"/>.
/// </summary>
public class Item : STAT
{
    public delegate void OnLevelUp(Item i_item);

    public ItemInfo? _info;
    public int _slotX;
    public int _slotY;
    public bool _isEquip;
    public int _equipSlot = -1;
    public int _equipChar = -1;
    public ITEMGRADE _grade = ITEMGRADE.NORMAL;
    public int _level;
    public int _exp;

    /// <summary>Listeners for a level-up; the item never raises it itself.</summary>
    public OnLevelUp? _delLevelUp;

    public Item(ItemInfo? i_info)
    {
        _info = i_info;
    }

    public ITEMGRADE Grade => _grade;

    /// <summary>The row's id; 0 (an empty slot) without a row.</summary>
    public int ID => _info?._id ?? 0;

    public string Name => _info?._name ?? "";

    /// <summary>1 + 0.5 × level.</summary>
    public float GetStatRate() => 1f + 0.5f * _level;

    /// <summary>Experience needed to leave a level: 2 × level + 2.</summary>
    public static int MaxExp(int i_level) => 2 * i_level + 2;

    /// <summary>Adds experience; at most one level per call, the surplus is dropped.</summary>
    public void AddExp(int i_addExp)
    {
        _exp += i_addExp;
        if (_exp < MaxExp(_level)) return;
        _level += 1;
        _exp = 0;
        ResetGrade();
    }

    /// <summary>Merges another item of the kind into this one: level += its level + 1.</summary>
    public void LevelUp(Item i_item)
    {
        Log.Line("Item LevelUp : " + Name + ", " + _level);
        _level += i_item._level + 1;
        ResetGrade();
    }

    public void SetLevel(int i_level)
    {
        _level = i_level;
        ResetGrade();
    }

    /// <summary>The highest grade whose level threshold the level has reached; NORMAL when none.</summary>
    public void ResetGrade()
    {
        GameConfig config = GameConfig.Instance;
        for (int g = (int)ITEMGRADE.LEGENDRY; g >= (int)ITEMGRADE.MAGIC; g--)
        {
            if (config.GetItemLevel(g) <= _level)
            {
                _grade = (ITEMGRADE)g;
                return;
            }
        }
        _grade = ITEMGRADE.NORMAL;
    }

    /// <summary>The level within the grade: the level for NORMAL, else level ÷ the grade's threshold (0 for a threshold of 0).</summary>
    public int GetGradeLevel()
    {
        if (_grade == ITEMGRADE.NORMAL) return _level;
        int threshold = GameConfig.Instance.GetItemLevel((int)_grade);
        return threshold == 0 ? 0 : _level / threshold;
    }

    public void SetGrade(ITEMGRADE i_grade)
    {
        _grade = i_grade;
        InitGradeStat();
    }

    /// <summary>Copies the seven stats from the row.</summary>
    public void InitGradeStat()
    {
        if (_info == null) return;
        _atkPower = _info._atkPower;
        _atkSpeed = _info._atkSpeed;
        _criRate = _info._criRate;
        _criPower = _info._criPower;
        _ctReduce = _info._ctReduce;
        _luckPower = _info._luckPower;
        _skillPower = _info._skillPower;
    }

    /// <summary>"name \tvalue unit\n", or empty for a value of 0 or less.</summary>
    public static string GetValueString(string i_strValueName, float i_value, string i_strUnit)
    {
        if (i_value <= 0f) return "";
        return i_strValueName + " \t" + i_value.ToString(CultureInfo.InvariantCulture) + i_strUnit + "\n";
    }

    /// <summary>The item card: the name in its grade's colour, then one line per stat it has.</summary>
    public string GetInfoString()
    {
        Color c = GameConfig.Instance.GetItemGradeColor((int)_grade);
        var sb = new StringBuilder();
        sb.Append("<color=#").Append(Hex(c.R)).Append(Hex(c.G)).Append(Hex(c.B)).Append("ff>")
          .Append(Name).Append("</color>\n\n");
        Localization loc = Localization.Current;
        sb.Append(GetValueString(loc.Get("STAT/TEXT_ATKPOWER"), _atkPower, ""));
        sb.Append(GetValueString(loc.Get("STAT/TEXT_ATKSPEED"), _atkSpeed, ""));
        sb.Append(GetValueString(loc.Get("STAT/TEXT_CRIRATE"), _criRate, " %"));
        sb.Append(GetValueString(loc.Get("STAT/TEXT_CRIPOWER"), _criPower, " %"));
        sb.Append(GetValueString(loc.Get("STAT/TEXT_COOLREDUCE"), _ctReduce, " %"));
        sb.Append(GetValueString(loc.Get("STAT/TEXT_LUCK"), _luckPower, " %"));
        sb.Append(GetValueString(loc.Get("STAT/TEXT_SKILLPOWER"), _skillPower, " %"));
        return sb.ToString();
    }

    private static string Hex(float component)
    {
        int v = (int)(component * 255f);
        return Math.Clamp(v, 0, 255).ToString("x2", CultureInfo.InvariantCulture);
    }

    public override string ToString() => $"Item {ID} {Name} level {_level}";
}
