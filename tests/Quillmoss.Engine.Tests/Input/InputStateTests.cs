using System.Numerics;
using Quillmoss.Engine.Tests.Core;

namespace Quillmoss.Engine.Tests.Input;

public class InputStateTests : EngineTestBase
{
    private sealed class Steps : IInputSource
    {
        public readonly Queue<Action<InputState>> Next = new();
        public void Poll(InputState state, World world)
        {
            if (Next.Count > 0) Next.Dequeue()(state);
        }
    }

    private readonly Steps _source = new();

    public InputStateTests() => World.InputSource = _source;

    private InputState Play(Action<InputState> frame)
    {
        _source.Next.Enqueue(frame);
        World.Frame(1f / 60f);
        return World.Input;
    }

    [Fact]
    public void A_tap_inside_one_frame_is_a_press_and_a_release_and_is_gone_the_frame_after()
    {
        var s = Play(st => { st.AddKeyTap(Key.Enter); st.AddPointerTap(); st.SetGamepadConnected(true, "pad"); st.AddGamepadTap(GamepadButton.A); });
        Assert.True(s.GetKeyDown(Key.Enter) && s.GetKeyUp(Key.Enter) && !s.GetKey(Key.Enter));
        Assert.True(s.PointerPressed && s.PointerReleased && !s.PointerHeld);
        Assert.Equal(1, s.TouchCount);
        Assert.True(s.GetButtonDown(GamepadButton.A) && s.GetButtonUp(GamepadButton.A) && !s.GetButton(GamepadButton.A));
        Assert.True(s.GetActionDown(InputAction.Confirm));
        Assert.Equal(InputDevice.Gamepad, s.LastDevice);

        s = Play(_ => { });
        Assert.False(s.GetKeyDown(Key.Enter) || s.GetKeyUp(Key.Enter) || s.PointerPressed || s.PointerReleased || s.GetButtonDown(GamepadButton.A));
        Assert.Equal(0, s.TouchCount);
    }

    [Fact]
    public void Held_state_gives_presses_and_releases_by_its_changes_and_a_source_that_sets_the_pointer_again_drops_earlier_taps()
    {
        var s = Play(st => { st.SetKey(Key.Left, true); st.SetPointer(new Vector2(5, 5), true); });
        Assert.True(s.GetKeyDown(Key.Left) && s.GetKey(Key.Left) && !s.GetKeyUp(Key.Left));
        Assert.Equal(TouchPhase.Began, s.GetTouch(0).Phase);
        Assert.True(s.GetAction(InputAction.Left) && s.GetActionDown(InputAction.Left));
        Assert.Equal(InputDevice.Keyboard, s.LastDevice);

        s = Play(_ => { });
        Assert.True(s.GetKey(Key.Left) && !s.GetKeyDown(Key.Left) && s.PointerHeld && !s.PointerPressed);
        Assert.Equal(TouchPhase.Stationary, s.GetTouch(0).Phase);

        // The autopilot replaces the window's finger: a click the window saw is not also played.
        s = Play(st => { st.SetPointer(new Vector2(5, 5), false); st.AddPointerTap(); st.SetPointer(new Vector2(9, 9), true); });
        Assert.False(s.PointerPressed || s.PointerReleased);
    }

    [Fact]
    public void The_stick_pushed_far_is_a_direction_with_its_own_press_and_pulling_the_pad_out_releases_everything()
    {
        var s = Play(st => { st.SetGamepadConnected(true, "pad"); st.SetGamepadAxis(GamepadAxis.LeftX, -0.9f); st.SetGamepadButton(GamepadButton.B, true); });
        Assert.True(s.GetActionDown(InputAction.Left) && s.GetAction(InputAction.Left));
        Assert.True(s.BackPressed);
        Assert.True(s.GamepadConnectedNow);
        Assert.Equal(-0.875f, s.LeftStick.X, 3);

        s = Play(_ => { });
        Assert.True(s.GetAction(InputAction.Left) && !s.GetActionDown(InputAction.Left));

        s = Play(st => st.SetGamepadConnected(false));
        Assert.True(s.GamepadDisconnected);
        Assert.False(s.GetAction(InputAction.Left) || s.GetButton(GamepadButton.B));
        Assert.True(s.GetButtonUp(GamepadButton.B));
        Assert.False(Play(_ => { }).GamepadDisconnected);
    }

    [Fact]
    public void A_capture_takes_the_next_press_away_from_everything_else()
    {
        Key got = Key.None;
        World.Input.CaptureNextPress((k, _) => got = k);
        var s = Play(st => st.SetPointer(Vector2.Zero, false));
        Assert.True(s.IsCapturing);
        s = Play(st => st.AddKeyTap(Key.Escape));
        Assert.Equal(Key.Escape, got);
        Assert.False(s.BackPressed);
        Assert.False(s.IsCapturing);
        Assert.True(Play(st => st.AddKeyTap(Key.Escape)).BackPressed);
    }

    [Fact]
    public void Recordings_keep_taps_and_the_gamepad_and_still_read_the_first_format()
    {
        var rec = new InputRecording { GameVersion = "1.0", Seed = 3 };
        rec.Frames.Add(new InputFrame { DeltaTime = 0.02f, Pointer = new Vector2(0.5f, 0.25f), Taps = 2, KeyTaps = InputFrame.Mask(Key.Enter) | InputFrame.Mask(Key.P) });
        var pad = InputFrame.Gamepad(0.5f, -0.25f, GamepadButton.A, GamepadButton.DpadUp);
        pad.ButtonTaps = InputFrame.Mask(GamepadButton.Start);
        pad.RightTrigger = 1f;
        rec.Frames.Add(pad);
        rec.Frames.Add(InputFrame.Gamepad());
        var text = rec.ToText();
        Assert.Contains("tap=2 ktap=Enter,P", text);
        Assert.Contains("pad=A,DpadUp ptap=Start axes=0.5,-0.25,0,0,0,1", text);
        var back = InputRecording.Parse(text, out var error);
        Assert.Null(error);
        Assert.Equal(rec.Frames, back!.Frames);

        var old = InputRecording.Parse("quillmoss-input 1\nseed 2\nf 0.016 0.5 0.5 1 Left 0 -\n", out error);
        Assert.Null(error);
        Assert.True(old!.Frames[0].Down && old.Frames[0].Has(Key.Left) && !old.Frames[0].Pad);

        Assert.Null(InputRecording.Parse("quillmoss-input 2\nf 0.016 0.5 0.5 0 - 0 - pad=Jump\n", out error));
        Assert.Contains("unknown gamepad button \"Jump\"", error);
    }

    [Fact]
    public void A_replay_plays_taps_and_the_gamepad_back_as_they_were_seen()
    {
        var frames = new[] { InputFrame.Tapped(Key.Space), InputFrame.Gamepad(0f, 0f, GamepadButton.Start), InputFrame.At(0.5f, 0.5f, false) };
        frames[0].Taps = 1;
        World.InputSource = new ScriptedInput(frames);
        World.Frame(1f / 60f);
        Assert.True(World.Input.GetKeyDown(Key.Space) && World.Input.PointerPressed && World.Input.PointerReleased);
        World.Frame(1f / 60f);
        Assert.True(World.Input.GetActionDown(InputAction.Pause) && World.Input.GamepadConnected);
        World.Frame(1f / 60f);
        Assert.True(World.Input.GamepadDisconnected);
    }
}
