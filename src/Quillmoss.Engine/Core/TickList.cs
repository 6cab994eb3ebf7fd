namespace Quillmoss.Engine;

/// <summary>
/// An ordered list of behaviours for one lifecycle hook. Removal leaves a hole that is compacted
/// after the phase, so the list can change while it is being walked; additions land at the end and
/// are first ticked in the next pass.
/// </summary>
internal sealed class TickList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private readonly int _slot;
    private bool _hasHoles;

    public TickList(int slot) { _slot = slot; }

    public int Count { get; private set; }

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
        _hasHoles = true;
    }

    public bool Contains(Behaviour b) => b.TickSlots[_slot] >= 0;

    public void Compact()
    {
        if (!_hasHoles) return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var b = _items[read];
            if (b == null) continue;
            b.TickSlots[_slot] = write;
            _items[write++] = b;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _hasHoles = false;
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++)
            if (_items[i] is { } b) b.TickSlots[_slot] = -1;
        Array.Clear(_items, 0, Count);
        Count = 0;
        _hasHoles = false;
    }
}
