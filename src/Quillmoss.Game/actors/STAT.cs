namespace Quillmoss;

/// <summary>A block of fighting statistics: base stats, bonuses, an item's stats.</summary>
public class STAT
{
    public float _atkPower;
    public float _atkSpeed;
    public float _skillPower;

    /// <summary>Kept with the block; nothing combines or reads it.</summary>
    public float _bossDmgRate;

    /// <summary>Chance of a critical hit, percent 0–100.</summary>
    public float _criRate;

    /// <summary>Damage factor of a critical hit.</summary>
    public float _criPower;

    /// <summary>Cool-down reduction, shown on the item screens.</summary>
    public float _ctReduce;

    /// <summary>Percent more gold.</summary>
    public float _luckPower;

    /// <summary>Copies the seven combined stats (not the boss damage rate).</summary>
    public void Set(STAT stat)
    {
        _atkPower = stat._atkPower;
        _atkSpeed = stat._atkSpeed;
        _skillPower = stat._skillPower;
        _criRate = stat._criRate;
        _criPower = stat._criPower;
        _ctReduce = stat._ctReduce;
        _luckPower = stat._luckPower;
    }

    /// <summary>Adds the seven combined stats of another block, each times the rate.</summary>
    public void Add(STAT stat, float i_rate)
    {
        _atkPower += stat._atkPower * i_rate;
        _atkSpeed += stat._atkSpeed * i_rate;
        _skillPower += stat._skillPower * i_rate;
        _criRate += stat._criRate * i_rate;
        _criPower += stat._criPower * i_rate;
        _ctReduce += stat._ctReduce * i_rate;
        _luckPower += stat._luckPower * i_rate;
    }

    /// <summary>The seven combined stats to zero; the boss damage rate is kept with the block.</summary>
    public void Reset()
    {
        _atkPower = _atkSpeed = _skillPower = 0f;
        _criRate = _criPower = _ctReduce = _luckPower = 0f;
    }

    /// <summary>All eight to zero.</summary>
    public void Clear()
    {
        _atkPower = _atkSpeed = _skillPower = _bossDmgRate = 0f;
        _criRate = _criPower = _ctReduce = _luckPower = 0f;
    }
}
