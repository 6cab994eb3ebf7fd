using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop;

/// <summary>
/// The window's input: the mouse's left button is the finger, the keyboard gives named keys
/// (Escape is the back key), typed characters feed text fields, the wheel scrolls, and the first
/// gamepad (through raylib's mapping database) gives buttons and sticks. Raylib reads the devices
/// once a frame; a key pressed and released again before that still reaches the game as a tap
/// (raylib queues every key press), and so does a quick click, through <see cref="ClickCounter"/>.
/// A gamepad plugged in or out is noted in the log.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private static readonly (Engine.GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] Buttons =
    {
        (Engine.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (Engine.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (Engine.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (Engine.GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (Engine.GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (Engine.GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (Engine.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (Engine.GamepadButton.Guide, Raylib_cs.GamepadButton.Middle),
        (Engine.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (Engine.GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (Engine.GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Engine.GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Engine.GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    private readonly Dictionary<int, Key> _byRaylib = new();
    private readonly int[] _pressed = new int[64];
    private bool _padWasThere;
    private string? _padName;

    public RaylibInput(ClickCounter? clicks = null)
    {
        Clicks = clicks;
        foreach (var (key, rl) in Keys) _byRaylib[(int)rl] = key;
        _byRaylib[(int)KeyboardKey.RightShift] = Key.LeftShift;
        _byRaylib[(int)KeyboardKey.RightControl] = Key.LeftControl;
        _byRaylib[(int)KeyboardKey.KpEnter] = Key.Enter;
    }

    /// <summary>Counts the mouse's presses as they happen, so a click inside one frame is not lost (null: none on this desktop).</summary>
    public ClickCounter? Clicks { get; }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
            (Key.F5, KeyboardKey.F5), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
        };
        // Relies on letters, and digits below, being consecutive in both enums.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        return list.ToArray();
    }

    public void Poll(InputState state, World world)
    {
        PollMouse(state);
        PollKeys(state);
        PollGamepad(state);
    }

    private void PollMouse(InputState state)
    {
        bool before = state.PointerHeld;
        bool now = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.SetPointer(Raylib.GetMousePosition(), now);
        state.Scroll = Raylib.GetMouseWheelMove();
        if (Clicks == null) return;
        int taps = Clicks.TakeMissedPresses(!before && now);
        for (int i = 0; i < taps; i++) state.AddPointerTap();
    }

    private void PollKeys(InputState state)
    {
        // Raylib keeps a queue of every key press since the last frame: a press whose key is up again
        // by now (or was pressed twice) is a tap the held state alone would miss.
        Array.Clear(_pressed);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (_byRaylib.TryGetValue(k, out var key)) _pressed[(int)key]++;
        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, rl) = Keys[i];
            bool now = Raylib.IsKeyDown(rl);
            if (key == Key.LeftShift) now |= Raylib.IsKeyDown(KeyboardKey.RightShift);
            else if (key == Key.LeftControl) now |= Raylib.IsKeyDown(KeyboardKey.RightControl);
            else if (key == Key.Enter) now |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
            bool before = state.GetKey(key);
            state.SetKey(key, now);
            int taps = _pressed[(int)key] - (now && !before ? 1 : 0);
            for (int t = 0; t < taps; t++) state.AddKeyTap(key);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 32) continue;
            if (c <= 0xFFFF) state.AddTyped((char)c);
            else
            {
                var s = char.ConvertFromUtf32(c);
                state.AddTyped(s[0]);
                state.AddTyped(s[1]);
            }
        }
    }

    private void PollGamepad(InputState state)
    {
        bool there = Raylib.IsGamepadAvailable(0);
        if (there != _padWasThere)
        {
            _padWasThere = there;
            // The name is read once per plug-in: a frame of play makes no new strings.
            _padName = there ? Raylib.GetGamepadName_(0) : null;
            if (there) Log.Line($"Gamepad connected: {_padName}");
            else Log.Line("Gamepad disconnected");
        }
        state.SetGamepadConnected(there, _padName);
        if (!there) return;
        for (int i = 0; i < Buttons.Length; i++)
            state.SetGamepadButton(Buttons[i].Button, Raylib.IsGamepadButtonDown(0, Buttons[i].Raylib));
        state.SetGamepadAxis(Engine.GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
        state.SetGamepadAxis(Engine.GamepadAxis.LeftY, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        state.SetGamepadAxis(Engine.GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
        state.SetGamepadAxis(Engine.GamepadAxis.RightY, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
        state.SetGamepadAxis(Engine.GamepadAxis.LeftTrigger, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger));
        state.SetGamepadAxis(Engine.GamepadAxis.RightTrigger, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger));
    }
}
