namespace Quillmoss.Engine;

/// <summary>
/// A set of pair keys with open addressing, cleared in constant time by a generation stamp.
/// The contact system adds and looks up thousands of pairs a step; this keeps that cheap and
/// allocation-free once grown.
/// </summary>
internal sealed class PairSet
{
    private ulong[] _keys = new ulong[1024];
    private int[] _stamps = new int[1024];
    private int _stamp = 1;
    private int _mask = 1023;

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    public bool Contains(ulong key)
    {
        int i = Slot(key);
        while (_stamps[i] == _stamp)
        {
            if (_keys[i] == key) return true;
            i = (i + 1) & _mask;
        }
        return false;
    }

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(ulong key)
    {
        if ((Count + 1) * 2 > _keys.Length) Grow();
        int i = Slot(key);
        while (_stamps[i] == _stamp)
        {
            if (_keys[i] == key) return false;
            i = (i + 1) & _mask;
        }
        _stamps[i] = _stamp;
        _keys[i] = key;
        Count++;
        return true;
    }

    private int Slot(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 40) & _mask;

    private void Grow()
    {
        var oldKeys = _keys;
        var oldStamps = _stamps;
        int oldStamp = _stamp;
        _keys = new ulong[oldKeys.Length * 2];
        _stamps = new int[oldKeys.Length * 2];
        _mask = _keys.Length - 1;
        _stamp = 1;
        Count = 0;
        for (int i = 0; i < oldKeys.Length; i++)
            if (oldStamps[i] == oldStamp) Add(oldKeys[i]);
    }
}
