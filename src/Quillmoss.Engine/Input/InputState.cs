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
/// This frame's input: the pointer (the left mouse button is the finger), the keys held and the
/// keys pressed or released this frame, and typed characters for text fields.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _previous = new();
    private readonly List<char> _typed = new();
    private Vector2 _pointerPrevious;
    private bool _pointerDownPrevious;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed => PointerHeld && !_pointerDownPrevious;
    public bool PointerReleased => !PointerHeld && _pointerDownPrevious;
    public Vector2 PointerDelta => PointerPosition - _pointerPrevious;

    /// <summary>Mouse wheel movement this frame (positive: away from the player).</summary>
    public float Scroll { get; set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public IReadOnlyList<char> Typed => _typed;

    /// <summary>1 while the finger is down or has just lifted, else 0.</summary>
    public int TouchCount => PointerHeld || PointerReleased ? 1 : 0;

    public Touch GetTouch(int index)
    {
        var phase = PointerPressed ? TouchPhase.Began
            : PointerReleased ? TouchPhase.Ended
            : PointerDelta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, PointerPosition, PointerDelta, phase);
    }

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _held.Contains(key) && !_previous.Contains(key);
    public bool GetKeyUp(Key key) => !_held.Contains(key) && _previous.Contains(key);
    public IReadOnlyCollection<Key> HeldKeys => _held;

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerHeld = held;
    }

    public void SetKey(Key key, bool held)
    {
        if (held) _held.Add(key); else _held.Remove(key);
    }

    public void AddTyped(char c) => _typed.Add(c);

    /// <summary>Starts a frame: this frame's values begin as last frame's.</summary>
    internal void BeginFrame()
    {
        _pointerPrevious = PointerPosition;
        _pointerDownPrevious = PointerHeld;
        _previous.Clear();
        foreach (var k in _held) _previous.Add(k);
        _typed.Clear();
        Scroll = 0f;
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

    /// <summary>The platform's back key, pressed this frame.</summary>
    public static bool BackPressed => State.GetKeyDown(Key.Escape);
}
