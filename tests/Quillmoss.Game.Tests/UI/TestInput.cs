using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.UI;

/// <summary>
/// A hand on the mouse and the keyboard for screen tests: queued frames are played one per frame,
/// then the pointer rests up and no key is held. Taps land where the widget is drawn, so they go
/// through the same pointer handling a person's clicks do.
/// </summary>
public sealed class TestInput : IInputSource
{
    private readonly Queue<InputFrame> _frames = new();
    private Vector2 _rest = new(0.5f, 0.5f);

    public static TestInput On(World world)
    {
        if (world.InputSource is TestInput existing) return existing;
        var input = new TestInput();
        world.InputSource = input;
        return input;
    }

    public bool Idle => _frames.Count == 0;

    public void Poll(InputState state, World world)
    {
        var f = _frames.Count > 0 ? _frames.Dequeue() : new InputFrame { Pointer = _rest };
        ScriptedInput.Apply(f, state, world);
    }

    /// <summary>A press and release at the centre of a widget, over the next two frames.</summary>
    public void Tap(RectTransform widget) => TapCanvas(widget.CanvasPosition);

    /// <summary>A press and release at a canvas point (origin at the centre, y up).</summary>
    public void TapCanvas(Vector2 canvas)
    {
        var frame = new Vector2((canvas.X + 540f) / 1080f, (960f - canvas.Y) / 1920f);
        _rest = frame;
        _frames.Enqueue(InputFrame.At(frame.X, frame.Y, true));
        _frames.Enqueue(InputFrame.At(frame.X, frame.Y, false));
    }

    /// <summary>Plays a frame of its own (keys, taps, a gamepad) next.</summary>
    public void Play(InputFrame i_frame)
    {
        if (i_frame.DeltaTime <= 0f) i_frame.DeltaTime = 1f / 60f;
        if (i_frame.Pointer == default) i_frame.Pointer = _rest;
        _frames.Enqueue(i_frame);
    }

    /// <summary>A key pressed and released again within one frame, as a quick typist or a key-sending tool does.</summary>
    public void TapKey(Key key)
    {
        var f = InputFrame.Tapped(key);
        f.Pointer = _rest;
        _frames.Enqueue(f);
    }

    /// <summary>One frame with the key held (a press), then released.</summary>
    public void Press(Key key)
    {
        _frames.Enqueue(InputFrame.At(_rest.X, _rest.Y, false, 1f / 60f, key));
        _frames.Enqueue(InputFrame.At(_rest.X, _rest.Y, false));
    }
}
