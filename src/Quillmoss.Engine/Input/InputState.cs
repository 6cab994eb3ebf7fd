using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>Named keys the game and the host use. Escape is the platform's back key.</summary>
public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab, Delete, Left, Right, Up, Down, Home, End, F1, F2, F3, F4, F5, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9, LeftShift, LeftControl,
}

/// <summary>Phases of the finger (the mouse's left button).</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>The finger this frame, in window pixels with the origin at the top left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>Where a frame's input comes from: the window, a script, a replay or the autopilot.</summary>
public interface IInputSource
{
    /// <summary>Fills this frame's pointer and keys (the state already holds last frame's values).</summary>
    void Poll(InputState state, World world);
}

/// <summary>
/// This frame's input: the pointer (the left mouse button is the finger), the keys and the gamepad
/// held and pressed or released this frame, typed characters for text fields, and the device the
/// player used last. A source sets each frame's final state (<see cref="SetPointer"/>,
/// <see cref="SetKey"/>, <see cref="SetGamepadButton"/>); presses and releases are the changes from
/// last frame's state, plus the taps a source reports for a press and release that both fell
/// between two frames (<see cref="AddPointerTap"/>, <see cref="AddKeyTap"/>,
/// <see cref="AddGamepadTap"/>), so a quick click or key tap is never lost.
/// </summary>
public sealed class InputState
{
    /// <summary>Taps kept per key, button or finger in one frame; more are counted as this many.</summary>
    public const int MaxTaps = 3;

    /// <summary>Window pixels the pointer must move in a frame to count as the player using the mouse.</summary>
    public const float MouseMoveThreshold = 3f;

    /// <summary>How far a stick is pushed before it counts as a direction held (menus, bindings).</summary>
    public const float StickPress = 0.5f;

    private const int KeySlots = 64;
    private const int PadSlots = 32;

    private readonly HashSet<Key> _held = new();
    private readonly bool[] _keyHeld = new bool[KeySlots];
    private readonly bool[] _keyPrevious = new bool[KeySlots];
    private readonly byte[] _keyTaps = new byte[KeySlots];
    private readonly List<char> _typed = new();
    private Vector2 _pointerPrevious;
    private bool _pointerDownPrevious;
    private int _pointerTaps;

    private uint _padHeld, _padPrevious;
    private readonly byte[] _padTaps = new byte[PadSlots];
    private readonly float[] _axes = new float[6];
    private readonly float[] _axesPrevious = new float[6];
    private bool _padConnected, _padConnectedPrevious;

    private Action<Key, GamepadButton>? _capture;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }

    /// <summary>True when the finger went down this frame (also for a click that ended in the same frame).</summary>
    public bool PointerPressed => (PointerHeld && !_pointerDownPrevious) || _pointerTaps > 0;

    /// <summary>True when the finger lifted this frame (also for a click that began in the same frame).</summary>
    public bool PointerReleased => (!PointerHeld && _pointerDownPrevious) || _pointerTaps > 0;

    /// <summary>Press-and-release pairs that fell between the last frame and this one, beyond the change the state shows.</summary>
    public int PointerTaps => _pointerTaps;

    /// <summary>True when the finger was down at the end of last frame.</summary>
    public bool PointerHeldBefore => _pointerDownPrevious;

    public Vector2 PointerDelta => PointerPosition - _pointerPrevious;

    /// <summary>Mouse wheel movement this frame (positive: away from the player).</summary>
    public float Scroll { get; set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public IReadOnlyList<char> Typed => _typed;

    /// <summary>1 while the finger is down or has just lifted, else 0.</summary>
    public int TouchCount => PointerHeld || PointerReleased ? 1 : 0;

    public Touch GetTouch(int index)
    {
        var phase = PointerPressed && PointerHeld ? TouchPhase.Began
            : PointerReleased ? TouchPhase.Ended
            : PointerDelta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, PointerPosition, PointerDelta, phase);
    }

    public bool GetKey(Key key) => Slot(key) is int k && _keyHeld[k];
    public bool GetKeyDown(Key key) => Slot(key) is int k && ((_keyHeld[k] && !_keyPrevious[k]) || _keyTaps[k] > 0);
    public bool GetKeyUp(Key key) => Slot(key) is int k && ((!_keyHeld[k] && _keyPrevious[k]) || _keyTaps[k] > 0);

    /// <summary>Press-and-release pairs of the key that fell within this frame, beyond what its held state shows.</summary>
    public int KeyTaps(Key key) => Slot(key) is int k ? _keyTaps[k] : 0;

    public IReadOnlyCollection<Key> HeldKeys => _held;

    /// <summary>The player's bindings of actions to keys and gamepad buttons.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>The device the player used last (the mouse until something else is touched).</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>The game asks the host to hide the mouse cursor this frame (asked again every frame it should stay hidden).</summary>
    public bool CursorHidden { get; set; }

    // ---- setting the frame's state (input sources) ----

    /// <summary>The pointer's place and whether the finger is down at the end of this frame; drops taps reported before.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerHeld = held;
        _pointerTaps = 0;
    }

    /// <summary>One more press and release of the finger within this frame (a click a frame's polling would miss).</summary>
    public void AddPointerTap()
    {
        if (_pointerTaps < MaxTaps) _pointerTaps++;
    }

    public void SetKey(Key key, bool held)
    {
        if (Slot(key) is not int k) return;
        _keyHeld[k] = held;
        if (held) _held.Add(key); else _held.Remove(key);
    }

    /// <summary>One more press and release of a key within this frame.</summary>
    public void AddKeyTap(Key key)
    {
        if (Slot(key) is int k && _keyTaps[k] < MaxTaps) _keyTaps[k]++;
    }

    public void AddTyped(char c) => _typed.Add(c);

    /// <summary>Whether a gamepad is plugged in, this frame. Unplugging it releases its buttons and centres its sticks.</summary>
    public void SetGamepadConnected(bool connected, string? name = null)
    {
        _padConnected = connected;
        GamepadName = connected ? name ?? GamepadName : null;
        if (connected) return;
        _padHeld = 0;
        Array.Clear(_axes);
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        int b = (int)button;
        if (b <= 0 || b >= PadSlots) return;
        if (held) _padHeld |= 1u << b; else _padHeld &= ~(1u << b);
    }

    /// <summary>One more press and release of a gamepad button within this frame.</summary>
    public void AddGamepadTap(GamepadButton button)
    {
        int b = (int)button;
        if (b > 0 && b < PadSlots && _padTaps[b] < MaxTaps) _padTaps[b]++;
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) =>
        _axes[(int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    // ---- the gamepad ----

    public bool GamepadConnected => _padConnected;

    /// <summary>The gamepad's name as the host knows it (null when none is plugged in).</summary>
    public string? GamepadName { get; private set; }

    /// <summary>True in the frame a gamepad was unplugged.</summary>
    public bool GamepadDisconnected => _padConnectedPrevious && !_padConnected;

    /// <summary>True in the frame a gamepad was plugged in.</summary>
    public bool GamepadConnectedNow => !_padConnectedPrevious && _padConnected;

    public bool GetButton(GamepadButton button) => (_padHeld & Bit(button)) != 0;

    public bool GetButtonDown(GamepadButton button) =>
        ((_padHeld & Bit(button)) != 0 && (_padPrevious & Bit(button)) == 0) || TapsOf(button) > 0;

    public bool GetButtonUp(GamepadButton button) =>
        ((_padHeld & Bit(button)) == 0 && (_padPrevious & Bit(button)) != 0) || TapsOf(button) > 0;

    public int ButtonTaps(GamepadButton button) => TapsOf(button);

    /// <summary>The gamepad buttons held, a bit per <see cref="GamepadButton"/>.</summary>
    public uint HeldButtons => _padHeld;

    public float GetAxis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>The left stick, x to the right and y down, with a round dead zone and full length at the rim.</summary>
    public Vector2 LeftStick
    {
        get
        {
            var v = new Vector2(_axes[0], _axes[1]);
            float len = v.Length();
            const float dead = 0.2f;
            if (len <= dead) return Vector2.Zero;
            float scaled = MathF.Min(1f, (len - dead) / (1f - dead));
            return v / len * scaled;
        }
    }

    // ---- actions ----

    /// <summary>True while a key or button bound to the action is held (the left stick counts for the directions).</summary>
    public bool GetAction(InputAction action)
    {
        var b = Bindings;
        for (int s = 0; s < InputBindings.KeySlots; s++)
            if (GetKey(b.GetKey(action, s))) return true;
        var pad = b.GetButton(action);
        if (pad != GamepadButton.None && GetButton(pad)) return true;
        return StickHolds(action, _axes);
    }

    /// <summary>True in the frame a key or button bound to the action went down (or the stick was pushed that way).</summary>
    public bool GetActionDown(InputAction action)
    {
        var b = Bindings;
        for (int s = 0; s < InputBindings.KeySlots; s++)
            if (GetKeyDown(b.GetKey(action, s))) return true;
        var pad = b.GetButton(action);
        if (pad != GamepadButton.None && GetButtonDown(pad)) return true;
        return StickHolds(action, _axes) && !StickHolds(action, _axesPrevious);
    }

    private static bool StickHolds(InputAction action, float[] axes) => action switch
    {
        InputAction.Up => axes[1] <= -StickPress,
        InputAction.Down => axes[1] >= StickPress,
        InputAction.Left => axes[0] <= -StickPress,
        InputAction.Right => axes[0] >= StickPress,
        _ => false,
    };

    /// <summary>The platform's back key this frame: Escape, or what the back action is bound to.</summary>
    public bool BackPressed => GetActionDown(InputAction.Back);

    // ---- handing one press to a rebinding screen ----

    /// <summary>
    /// The next key or gamepad button pressed goes to <paramref name="onPress"/> (with None for the
    /// other kind) and is hidden from everything else that frame. Replaces a capture under way.
    /// </summary>
    public void CaptureNextPress(Action<Key, GamepadButton> onPress) => _capture = onPress;

    public void CancelCapture() => _capture = null;

    public bool IsCapturing => _capture != null;

    // ---- the frame ----

    /// <summary>Starts a frame: this frame's values begin as last frame's.</summary>
    internal void BeginFrame()
    {
        _pointerPrevious = PointerPosition;
        _pointerDownPrevious = PointerHeld;
        _pointerTaps = 0;
        Array.Copy(_keyHeld, _keyPrevious, KeySlots);
        Array.Clear(_keyTaps);
        _padPrevious = _padHeld;
        _padConnectedPrevious = _padConnected;
        Array.Clear(_padTaps);
        Array.Copy(_axes, _axesPrevious, _axes.Length);
        _typed.Clear();
        Scroll = 0f;
        CursorHidden = false;
    }

    /// <summary>Ends the source's polling: notes the device used and hands a captured press over.</summary>
    internal void EndPoll()
    {
        bool mouse = PointerPressed || PointerReleased || PointerDelta.LengthSquared() > MouseMoveThreshold * MouseMoveThreshold || Scroll != 0f;
        int key = -1;
        for (int k = 1; k < KeySlots; k++)
            if ((_keyHeld[k] && !_keyPrevious[k]) || _keyTaps[k] > 0) { key = k; break; }
        int pad = -1;
        for (int b = 1; b < PadSlots; b++)
            if (((_padHeld >> b) & 1) != 0 && ((_padPrevious >> b) & 1) == 0 || _padTaps[b] > 0) { pad = b; break; }
        bool stick = LeftStick != Vector2.Zero && new Vector2(_axesPrevious[0], _axesPrevious[1]).Length() <= 0.2f;
        if (mouse) LastDevice = InputDevice.Mouse;
        if (key >= 0) LastDevice = InputDevice.Keyboard;
        if (pad >= 0 || stick) LastDevice = InputDevice.Gamepad;

        if (_capture == null || (key < 0 && pad < 0)) return;
        var capture = _capture;
        _capture = null;
        // The press belongs to the rebinding alone: to everything else the key or button was already held.
        if (key >= 0)
        {
            _keyPrevious[key] = _keyHeld[key];
            _keyTaps[key] = 0;
        }
        else
        {
            _padPrevious = (_padPrevious & ~(1u << pad)) | (_padHeld & (1u << pad));
            _padTaps[pad] = 0;
        }
        try { capture(key >= 0 ? (Key)key : Key.None, key >= 0 ? GamepadButton.None : (GamepadButton)pad); }
        catch (Exception e) { Log.Error($"input capture failed: {e.GetType().Name}: {e.Message}"); }
    }

    private static int? Slot(Key key)
    {
        int k = (int)key;
        return k > 0 && k < KeySlots ? k : null;
    }

    private static uint Bit(GamepadButton button)
    {
        int b = (int)button;
        return b > 0 && b < PadSlots ? 1u << b : 0u;
    }

    private int TapsOf(GamepadButton button)
    {
        int b = (int)button;
        return b > 0 && b < PadSlots ? _padTaps[b] : 0;
    }
}

/// <summary>Static view of the running world's input, in the style game code reads it.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static Vector2 MousePosition => State.PointerPosition;
    public static bool GetMouseButton(int button) => button == 0 && State.PointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerPressed;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerReleased;
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>The platform's back key, pressed this frame (Escape, or the back action's keys and button).</summary>
    public static bool BackPressed => State.BackPressed;

    public static bool GetAction(InputAction action) => State.GetAction(action);
    public static bool GetActionDown(InputAction action) => State.GetActionDown(action);
    public static bool GetButton(GamepadButton button) => State.GetButton(button);
    public static bool GetButtonDown(GamepadButton button) => State.GetButtonDown(button);
    public static float GetAxis(GamepadAxis axis) => State.GetAxis(axis);
    public static Vector2 LeftStick => State.LeftStick;
    public static bool GamepadConnected => State.GamepadConnected;

    /// <summary>True in the frame the gamepad was unplugged.</summary>
    public static bool GamepadDisconnected => State.GamepadDisconnected;

    public static InputDevice LastDevice => State.LastDevice;

    /// <summary>Asks the host to hide the mouse cursor this frame.</summary>
    public static void HideCursor() => State.CursorHidden = true;
}
