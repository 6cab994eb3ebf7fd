namespace Quillmoss;

/// <summary>A hero's stats: the base from its catalogue row, the bonus of skills and items, and their sum (its own fields).</summary>
public class CharCore : STAT
{
    public STAT _defStat = new();
    public STAT _addStat = new();

    /// <summary>Base stats from the hero's row; a critical hit does 1.5 times the damage before bonuses.</summary>
    public void SetCharInfo(CharInfo i_info)
    {
        _defStat._atkPower = i_info._defAtkPower;
        _defStat._atkSpeed = i_info._defAtkSpeed;
        _defStat._skillPower = i_info._defSkillPower;
        _defStat._criRate = 0f;
        _defStat._criPower = 1.5f;
    }

    /// <summary>Combined stats = base + bonus.</summary>
    public void CalculateStat()
    {
        Set(_defStat);
        Add(_addStat, 1f);
    }
}
