using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Lobby;

/// <summary>
/// One lobby tab's panel on a 1080 x 1920 canvas of its own, on the real resources, with a hand on
/// the mouse: presses, drags and releases land where the widgets are drawn, through the same
/// pointer handling a player's do.
/// </summary>
public sealed class LobbyPanelWorld : IDisposable
{
    private readonly Queue<InputFrame> _frames = new();
    private bool _holding;

    public LobbyPanelWorld(string panel, GameFixture? fixture = null)
    {
        Fixture = fixture ?? new GameFixture();
        Fixture.Init();
        World.InputSource = new Hand(this);
        var canvas = new SceneObject("Canvas");
        var rt = canvas.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(1080f, 1920f);
        canvas.AddComponent<Canvas>();
        Panel = World.Instantiate(Resources.Load<Template>(panel)!, canvas.Transform);
        Fixture.Frames(20); // past the panel's entrance
    }

    public GameFixture Fixture { get; }
    public World World => Fixture.World;
    public SceneObject Panel { get; }
    public UserData User => UserData.Instance!;
    public UIPopupManager Popup => UIPopupManager.Instance!;

    public T Get<T>() where T : class => Panel.GetComponentInChildren<T>(true)!;

    /// <summary>Plays the queued input, then the given number of frames more.</summary>
    public void Play(int extra = 2)
    {
        _holding = false;
        while (_frames.Count > 0) World.Frame(1f / 60f);
        Fixture.Frames(extra);
    }

    public void Seconds(float s) => Fixture.Frames((int)MathF.Ceiling(s * 60f));

    public static Vector2 At(SceneObject widget) => widget.GetComponent<RectTransform>()!.CanvasPosition;

    public void Tap(SceneObject widget)
    {
        Vector2 p = At(widget);
        Queue(p, true);
        Queue(p, false);
        Play();
    }

    /// <summary>Press on one widget, move in steps to a canvas point, release there.</summary>
    public void Drag(SceneObject from, Vector2 to, int steps = 8)
    {
        Vector2 a = At(from);
        Queue(a, true);
        for (int i = 1; i <= steps; i++) Queue(Vector2.Lerp(a, to, i / (float)steps), true);
        Queue(to, false);
        Play();
    }

    public void Drag(SceneObject from, SceneObject to) => Drag(from, At(to));

    /// <summary>Press on a widget and move to a canvas point, still holding.</summary>
    public void Hold(SceneObject from, Vector2 to, int steps = 8)
    {
        Vector2 a = At(from);
        Queue(a, true);
        for (int i = 1; i <= steps; i++) Queue(Vector2.Lerp(a, to, i / (float)steps), true);
        while (_frames.Count > 0) World.Frame(1f / 60f);
        _holding = true;
    }

    /// <summary>The alert's button for an answer (a notice's close, a question's yes or no).</summary>
    public void Answer(int button)
    {
        var b = Popup._panelAlert!.GetButton(button);
        Assert.NotNull(b);
        Tap(b!.SceneObject);
    }

    public string AlertText => Popup._panelAlert!._textInfo!.Value;
    public bool AlertShown => Popup.IsAlertShown;

    public static bool Playing(SOUND_ID id) => SoundManager.Instance!.GetInfo(id)?._listObj.Any(o => o.IsPlaying) ?? false;

    /// <summary>A key pressed and released within one frame, the pointer left where it was.</summary>
    public void PressKey(Key key)
    {
        var f = InputFrame.Tapped(key);
        f.Pointer = new Vector2(0.5f, 0.5f);
        _frames.Enqueue(f);
        Play();
    }

    private void Queue(Vector2 canvas, bool down) =>
        _frames.Enqueue(InputFrame.At((canvas.X + 540f) / 1080f, (960f - canvas.Y) / 1920f, down));

    public void Dispose() => Fixture.Dispose();

    private sealed class Hand(LobbyPanelWorld owner) : IInputSource
    {
        private InputFrame _last = InputFrame.At(0.5f, 0.5f, false);

        public void Poll(InputState state, World world)
        {
            if (owner._frames.Count > 0) _last = owner._frames.Dequeue();
            else _last = InputFrame.At(_last.Pointer.X, _last.Pointer.Y, owner._holding && _last.Down);
            ScriptedInput.Apply(_last, state, world);
        }
    }
}
