namespace Quillmoss;

/// <summary>One pickup kind's share of a drop and its cap per mission.</summary>
public sealed class BufRate
{
    public string _name = "";
    /// <summary>The kind's share of 100 for a drop.</summary>
    public float _rate;
    /// <summary>Most drops of the kind per mission; 0 or less means no limit.</summary>
    public int _maxCount;
    public float _curRate;
    public int _curCount;

    public float CurRate => _curRate;
    public int CurCount => _curCount;
    public bool CountOver => _curCount >= _maxCount;

    /// <summary>Counts one drop; true when that reached the cap (the share is then gone).</summary>
    public bool AddCount()
    {
        _curCount++;
        if (_maxCount > 0 && _curCount >= _maxCount)
        {
            _curRate = 0f;
            return true;
        }
        return false;
    }
}
