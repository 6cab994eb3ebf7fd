using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// One frame of input as scripts and recordings keep it: the frame's real length, the pointer as a
/// fraction of the game's frame ((0, 0) top-left, (1, 1) bottom-right, so it means the same at any
/// window size), whether the finger is down, the keys held (a bit per <see cref="Key"/>), the
/// wheel and the characters typed; the presses and releases that fell within the frame (taps of
/// the finger, keys tapped); and the gamepad (plugged in or not, its buttons held and tapped, a bit
/// per <see cref="GamepadButton"/>, and its axes).
/// </summary>
public struct InputFrame
{
    public float DeltaTime;
    public Vector2 Pointer;
    public bool Down;
    public ulong Keys;
    public float Scroll;
    public string? Typed;
    public int Taps;
    public ulong KeyTaps;
    public bool Pad;
    public uint Buttons;
    public uint ButtonTaps;
    public float LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger;

    public static ulong Mask(Key key) => key == Key.None ? 0UL : 1UL << (int)key;

    public static uint Mask(GamepadButton button) => button == GamepadButton.None ? 0u : 1u << (int)button;

    public readonly bool Has(Key key) => (Keys & Mask(key)) != 0;

    /// <summary>A frame with the pointer at a place of the frame, down or up, and some keys held.</summary>
    public static InputFrame At(float x, float y, bool down, float dt = 1f / 60f, params Key[] keys)
    {
        ulong mask = 0;
        foreach (var k in keys) mask |= Mask(k);
        return new InputFrame { DeltaTime = dt, Pointer = new Vector2(x, y), Down = down, Keys = mask };
    }

    /// <summary>A frame in which the keys were pressed and released again before the frame was read.</summary>
    public static InputFrame Tapped(params Key[] keys)
    {
        ulong mask = 0;
        foreach (var k in keys) mask |= Mask(k);
        return new InputFrame { DeltaTime = 1f / 60f, Pointer = new Vector2(0.5f, 0.5f), KeyTaps = mask };
    }

    /// <summary>A frame with a gamepad plugged in, some of its buttons held and the left stick at (x, y).</summary>
    public static InputFrame Gamepad(float stickX = 0f, float stickY = 0f, params GamepadButton[] held)
    {
        uint mask = 0;
        foreach (var b in held) mask |= Mask(b);
        return new InputFrame { DeltaTime = 1f / 60f, Pointer = new Vector2(0.5f, 0.5f), Pad = true, Buttons = mask, LeftX = stickX, LeftY = stickY };
    }
}
