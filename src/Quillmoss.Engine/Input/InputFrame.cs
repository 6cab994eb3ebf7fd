using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// One frame of input as scripts and recordings keep it: the frame's real length, the pointer as a
/// fraction of the game's frame ((0, 0) top-left, (1, 1) bottom-right, so it means the same at any
/// window size), whether the finger is down, the keys held (a bit per <see cref="Key"/>), the
/// wheel and the characters typed.
/// </summary>
public struct InputFrame
{
    public float DeltaTime;
    public Vector2 Pointer;
    public bool Down;
    public ulong Keys;
    public float Scroll;
    public string? Typed;

    public static ulong Mask(Key key) => key == Key.None ? 0UL : 1UL << (int)key;

    public readonly bool Has(Key key) => (Keys & Mask(key)) != 0;

    /// <summary>A frame with the pointer at a place of the frame, down or up, and some keys held.</summary>
    public static InputFrame At(float x, float y, bool down, float dt = 1f / 60f, params Key[] keys)
    {
        ulong mask = 0;
        foreach (var k in keys) mask |= Mask(k);
        return new InputFrame { DeltaTime = dt, Pointer = new Vector2(x, y), Down = down, Keys = mask };
    }
}
