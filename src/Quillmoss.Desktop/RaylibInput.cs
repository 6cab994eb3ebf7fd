/*
 * Copies raylib's mouse, keyboard, wheel and character state into the engine's InputState on each
 * Poll. A fixed table pairs engine keys with raylib keys; Poll writes each pair, then lets a few
 * extra keys switch on their counterparts. Typed characters come from raylib's own queue, so text
 * entry does not depend on the table.
 */
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop;

/// <summary>
/// The window's input: the mouse's left button is the finger, the keyboard gives named keys
/// (Escape is the back key), typed characters feed text fields, and the wheel scrolls.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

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
        state.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var (key, rl) in Keys) state.SetKey(key, Raylib.IsKeyDown(rl));
        // The right-hand modifier keys count as the left ones.
        if (Raylib.IsKeyDown(KeyboardKey.RightShift)) state.SetKey(Key.LeftShift, true);
        // Only ever sets true, after the table has written the left key, so releasing one of the
        // two does not cancel the other.
        if (Raylib.IsKeyDown(KeyboardKey.RightControl)) state.SetKey(Key.LeftControl, true);
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter)) state.SetKey(Key.Enter, true);
        state.Scroll = Raylib.GetMouseWheelMove();
        // Zero means the queue is empty; looping picks up several characters typed within one
        // frame.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 32) continue;
            if (c <= 0xFFFF) state.AddTyped((char)c);
            else
            {
                // Too large for one char, so it goes in as a surrogate pair: U+1F600 becomes D83D
                // and DE00.
                var s = char.ConvertFromUtf32(c);
                state.AddTyped(s[0]);
                state.AddTyped(s[1]);
            }
        }
    }
}
