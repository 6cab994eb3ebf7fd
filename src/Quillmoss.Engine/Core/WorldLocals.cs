namespace Quillmoss.Engine;

/// <summary>The values of one world's <see cref="WorldLocal{T}"/> slots, by slot number.</summary>
public sealed class WorldLocals
{
    private static int _slots;

    private object?[] _values = new object?[16];

    // Slot numbers are handed out once per declared slot, for the life of the process.
    internal static int NextSlot() => Interlocked.Increment(ref _slots) - 1;

    internal object? Get(int slot) => slot < _values.Length ? _values[slot] : null;

    internal void Set(int slot, object? value)
    {
        if (slot >= _values.Length)
        {
            if (value == null) return;
            Array.Resize(ref _values, Math.Max(slot + 1, _values.Length * 2));
        }
        _values[slot] = value;
    }
}
