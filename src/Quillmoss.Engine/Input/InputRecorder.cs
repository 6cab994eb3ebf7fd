namespace Quillmoss.Engine;

/// <summary>
/// Passes another source's input through and keeps each frame of it in a recording (the pointer
/// as a fraction of the game's frame, the keys, the gamepad, and the taps that fell within the
/// frame), with the frame's real length.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Math.Min(32, Enum.GetValues<GamepadButton>().Length);

    public InputRecorder(IInputSource? inner, InputRecording recording)
    {
        Inner = inner;
        Recording = recording;
    }

    /// <summary>The source recorded (none: the frames record an idle player).</summary>
    public IInputSource? Inner { get; set; }

    public InputRecording Recording { get; }

    public void Poll(InputState state, World world)
    {
        Inner?.Poll(state, world);
        ulong keys = 0;
        foreach (var k in state.HeldKeys) keys |= InputFrame.Mask(k);
        string? typed = null;
        if (state.Typed.Count > 0)
        {
            var chars = new char[state.Typed.Count];
            for (int i = 0; i < chars.Length; i++) chars[i] = state.Typed[i];
            typed = new string(chars);
        }
        ulong keyTaps = 0;
        for (int k = 1; k < 64 && k < KeyCount; k++)
            if (state.KeyTaps((Key)k) > 0) keyTaps |= 1UL << k;
        uint buttonTaps = 0;
        for (int b = 1; b < ButtonCount; b++)
            if (state.ButtonTaps((GamepadButton)b) > 0) buttonTaps |= 1u << b;
        bool pad = state.GamepadConnected;
        Recording.Frames.Add(new InputFrame
        {
            DeltaTime = world.Clock.UnscaledDeltaTime,
            Pointer = Screen.Of(world).ScreenToFrame(state.PointerPosition),
            Down = state.PointerHeld,
            Keys = keys,
            Scroll = state.Scroll,
            Typed = typed,
            Taps = state.PointerTaps,
            KeyTaps = keyTaps,
            Pad = pad,
            Buttons = pad ? state.HeldButtons : 0,
            ButtonTaps = pad ? buttonTaps : 0,
            LeftX = state.GetAxis(GamepadAxis.LeftX),
            LeftY = state.GetAxis(GamepadAxis.LeftY),
            RightX = state.GetAxis(GamepadAxis.RightX),
            RightY = state.GetAxis(GamepadAxis.RightY),
            LeftTrigger = state.GetAxis(GamepadAxis.LeftTrigger),
            RightTrigger = state.GetAxis(GamepadAxis.RightTrigger),
        });
    }
}
