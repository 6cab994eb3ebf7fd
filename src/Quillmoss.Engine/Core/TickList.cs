namespace Quillmoss.Engine;

/// <summary>
/// An ordered list of behaviours for one lifecycle hook. Removal leaves a hole that is compacted
/// after the phase, so the list can change while it is being walked; additions land at the end and
/// are first ticked in the next pass. Compaction waits until the holes are a fair share of the
/// list and starts at the first hole: with thousands of pooled bullets coming and going each frame,
/// moving every entry every frame would touch every behaviour's memory for nothing.
/// </summary>
internal sealed class TickList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private readonly int _slot;
    private int _holes;
    private int _firstHole = int.MaxValue;

    public TickList(int slot) { _slot = slot; }

    /// <summary>Entries, holes included (walk up to this and skip nulls).</summary>
    public int Count { get; private set; }

    /// <summary>Live entries.</summary>
    public int LiveCount => Count - _holes;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        if (b.TickSlots[_slot] >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b.TickSlots[_slot] = Count;
        _items[Count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = b.TickSlots[_slot];
        if (i < 0) return;
        _items[i] = null;
        b.TickSlots[_slot] = -1;
        _holes++;
        if (i < _firstHole) _firstHole = i;
    }

    public bool Contains(Behaviour b) => b.TickSlots[_slot] >= 0;

    /// <summary>Closes the holes once they are an eighth of the list (or on request, <paramref name="always"/>).</summary>
    public void Compact(bool always = false)
    {
        if (_holes == 0) return;
        if (!always && _holes * 8 < Count && _holes < 4096) return;
        int write = _firstHole;
        for (int read = _firstHole; read < Count; read++)
        {
            var b = _items[read];
            if (b == null) continue;
            b.TickSlots[_slot] = write;
            _items[write++] = b;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
        _firstHole = int.MaxValue;
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++)
            if (_items[i] is { } b) b.TickSlots[_slot] = -1;
        Array.Clear(_items, 0, Count);
        Count = 0;
        _holes = 0;
        _firstHole = int.MaxValue;
    }
}
