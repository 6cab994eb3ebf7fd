namespace Quillmoss.Engine;

/// <summary>
/// Input from a list of frames, one per engine frame (tests, replays). After the last frame the
/// finger is up, no key is held and no gamepad is plugged in. Pointer fractions become window pixels through the world's
/// <see cref="Screen"/>, so a script plays the same at any window size.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly int KeyCount = Math.Min(64, Enum.GetValues<Key>().Length);
    private static readonly int ButtonCount = Math.Min(32, Enum.GetValues<GamepadButton>().Length);

    private readonly IReadOnlyList<InputFrame> _frames;
    private int _next;

    public ScriptedInput(IReadOnlyList<InputFrame> frames) { _frames = frames; }

    /// <summary>Frames handed out so far.</summary>
    public int Position => _next;

    public bool Finished => _next >= _frames.Count;

    public void Poll(InputState state, World world)
    {
        var f = _next < _frames.Count ? _frames[_next] : new InputFrame { Pointer = LastPointer() };
        _next++;
        Apply(f, state, world);
    }

    private System.Numerics.Vector2 LastPointer() => _frames.Count > 0 ? _frames[^1].Pointer : new System.Numerics.Vector2(0.5f, 0.5f);

    /// <summary>Puts one recorded frame into the input state.</summary>
    public static void Apply(in InputFrame f, InputState state, World world)
    {
        state.SetPointer(Screen.Of(world).FrameToScreen(f.Pointer), f.Down);
        ulong keys = f.Keys;
        for (int k = 1; k < KeyCount; k++) state.SetKey((Key)k, (keys & (1UL << k)) != 0);
        state.Scroll = f.Scroll;
        if (f.Typed != null) foreach (var c in f.Typed) state.AddTyped(c);
        for (int i = 0; i < f.Taps; i++) state.AddPointerTap();
        if (f.KeyTaps != 0)
            for (int k = 1; k < KeyCount; k++)
                if ((f.KeyTaps & (1UL << k)) != 0) state.AddKeyTap((Key)k);
        state.SetGamepadConnected(f.Pad, f.Pad ? state.GamepadName ?? "recorded gamepad" : null);
        if (!f.Pad) return;
        for (int b = 1; b < ButtonCount; b++)
        {
            state.SetGamepadButton((GamepadButton)b, (f.Buttons & (1u << b)) != 0);
            if ((f.ButtonTaps & (1u << b)) != 0) state.AddGamepadTap((GamepadButton)b);
        }
        state.SetGamepadAxis(GamepadAxis.LeftX, f.LeftX);
        state.SetGamepadAxis(GamepadAxis.LeftY, f.LeftY);
        state.SetGamepadAxis(GamepadAxis.RightX, f.RightX);
        state.SetGamepadAxis(GamepadAxis.RightY, f.RightY);
        state.SetGamepadAxis(GamepadAxis.LeftTrigger, f.LeftTrigger);
        state.SetGamepadAxis(GamepadAxis.RightTrigger, f.RightTrigger);
    }
}
