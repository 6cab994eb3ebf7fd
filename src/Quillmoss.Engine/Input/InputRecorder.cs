namespace Quillmoss.Engine;

/// <summary>
/// Passes another source's input through and keeps each frame of it in a recording (the pointer
/// as a fraction of the game's frame), with the frame's real length.
/// </summary>
public sealed class InputRecorder : IInputSource
{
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
        Recording.Frames.Add(new InputFrame
        {
            DeltaTime = world.Clock.UnscaledDeltaTime,
            Pointer = Screen.Of(world).ScreenToFrame(state.PointerPosition),
            Down = state.PointerHeld,
            Keys = keys,
            Scroll = state.Scroll,
            Typed = typed,
        });
    }
}
