using System.Numerics;
using Quillmoss.Engine.Tests.Core;

namespace Quillmoss.Engine.Tests.Input;

public class InputRecordingTests : EngineTestBase
{
    /// <summary>Notes where the pointer lands in the world each frame, as game code would read it.</summary>
    private sealed class Steer : IInputSource
    {
        private int _frame;
        public void Poll(InputState state, World world)
        {
            var screen = Screen.Of(world);
            // A drag across the frame, Escape on frame 3, typed Korean and Vietnamese on frame 5.
            state.SetPointer(screen.FrameToScreen(new Vector2(0.1f + _frame * 0.07f, 0.8f - _frame * 0.05f)), _frame is >= 1 and <= 6);
            state.SetKey(Key.Escape, _frame == 3);
            state.SetKey(Key.Left, _frame >= 4);
            if (_frame == 5) foreach (var c in "한 Việt %") state.AddTyped(c);
            state.Scroll = _frame == 2 ? -1.5f : 0f;
            _frame++;
        }
    }

    private static List<string> Watch(World world, int frames, Func<int, float> dt)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            world.Frame(dt(i));
            var s = world.Input;
            var frame = Screen.Of(world).ScreenToFrame(s.PointerPosition);
            seen.Add($"{frame.X:F4},{frame.Y:F4} {s.PointerHeld} {s.GetKeyDown(Key.Escape)} {s.GetKey(Key.Left)} {new string(s.Typed.ToArray())} {s.Scroll} {world.Clock.UnscaledDeltaTime:R}");
        }
        return seen;
    }

    [Fact]
    public void A_recording_saved_and_replayed_at_another_window_size_gives_the_same_frames()
    {
        var recording = new InputRecording { GameVersion = "0.1.0", Seed = 42, Start = "scene Sandbox" };
        Screen.Of(World).SetSize(540, 960);
        World.InputSource = new InputRecorder(new Steer(), recording);
        var live = Watch(World, 8, i => i % 2 == 0 ? 1f / 60f : 1f / 30f);

        var file = Path.Combine(ResourcesDir, "runs", "a.qmrec");
        Assert.True(recording.Save(file, out var saveError), saveError);
        var back = InputRecording.Load(file, out var error);
        Assert.NotNull(back);
        Assert.Equal(("0.1.0", 42, "scene Sandbox", 8), (back!.GameVersion, back.Seed, back.Start, back.Frames.Count));

        var replayWorld = new World(ResourcesDir, back.Seed);
        replayWorld.MakeCurrent();
        Screen.Of(replayWorld).SetSize(1280, 1024); // a wide window: the frame is letterboxed differently
        replayWorld.InputSource = new ScriptedInput(back.Frames);
        int k = 0;
        var replayed = Watch(replayWorld, 8, _ => back.Frames[k++].DeltaTime);
        World.MakeCurrent();
        Assert.Equal(live, replayed);
    }

    [Theory]
    [InlineData("quillmoss-input 3\nversion 1\n", "format 3 is not supported")]
    [InlineData("some other file\n", "not a Quillmoss input recording")]
    [InlineData("quillmoss-input 1\nseed x\n", "line 2: seed must be a whole number")]
    [InlineData("quillmoss-input 1\nframes 3\nf 0.016 0.5 0.5 1 - 0 -\n", "says 3 frames but holds 1")]
    [InlineData("quillmoss-input 1\nf 0.016 0.5 0.5 1 Jump 0 -\n", "unknown key \"Jump\"")]
    [InlineData("", "empty")]
    public void Damaged_recordings_are_refused_with_the_reason(string text, string reason)
    {
        Assert.Null(InputRecording.Parse(text, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_script_runs_out_into_an_idle_pointer()
    {
        World.InputSource = new ScriptedInput(new[] { InputFrame.At(0.5f, 0.5f, true), InputFrame.At(0.6f, 0.5f, true, keys: Key.Space) });
        Frames(1);
        Assert.True(World.Input.PointerPressed);
        Frames(1);
        Assert.True(World.Input.GetKeyDown(Key.Space));
        Assert.Equal(TouchPhase.Moved, World.Input.GetTouch(0).Phase);
        Frames(1);
        Assert.True(World.Input.PointerReleased);
        Assert.False(World.Input.GetKey(Key.Space));
    }
}
