using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The widgets' share of a world: the live canvases, the frame the host draws them in, and the
/// pointer processed once per frame into widget events (enter, exit, down, up, click, begin-drag,
/// drag, end-drag, drop, scroll). Events go to the topmost raycast-target widget under the pointer,
/// respecting canvas order, sibling order, canvas groups that do not block and the clipping of
/// scroll viewports, and from there up to the nearest object with a handler of that kind. Keys and
/// a gamepad move a menu focus between the widgets (<see cref="Focus"/>).
/// Made on first use (the first canvas that goes live) as a world service.
/// </summary>
public sealed class EventSystem : IDrawSource
{
    /// <summary>Clicks closer together than this (seconds) count up <see cref="PointerEventData.ClickCount"/>.</summary>
    public const float DoubleClickTime = 0.3f;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private bool _canvasOrderDirty;
    private readonly List<WidgetEntry> _entries = new();
    private readonly List<Rect> _clips = new();
    private readonly List<SceneObject> _hovered = new();
    private readonly List<SceneObject> _nextHovered = new();
    private readonly List<Component> _handlers = new();
    private readonly List<Component> _components = new();
    private readonly PointerEventData _data = new();
    private readonly WidgetLayout _layout = new();
    private int _processedFrame = -1;
    private int _collectedFrame = -1;
    // The walk the last drawing made: the pointer of the next frame reuses it while nothing live changed.
    private bool _walkDrawn;
    private int _walkVersion = -1;
    private bool _processing;
    private SceneObject? _selected;
    private SceneObject? _lastClicked;
    private bool _drawing;

    private readonly FocusNavigator _focus;

    private EventSystem(World world)
    {
        _world = world;
        _focus = new FocusNavigator(world, this);
        // The pointer is processed as soon as input is polled, so every behaviour sees this frame's clicks.
        world.InputPolled += Process;
    }

    /// <summary>The event system of a world, made (with its frame driver) on first use.</summary>
    public static EventSystem Of(World world)
    {
        var es = world.GetService<EventSystem>();
        if (es != null) return es;
        es = new EventSystem(world);
        world.SetService(es);
        return es;
    }

    /// <summary>The event system of the current world.</summary>
    public static EventSystem Current => Of(World.Current);

    /// <summary>Movement (canvas units) a press must make before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer as the widgets last saw it.</summary>
    public PointerEventData Pointer => _data;

    /// <summary>The widget that has the keyboard (a text field being edited), or null.</summary>
    public SceneObject? Selected => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>The menu focus: keys and a gamepad move it between the widgets and press them.</summary>
    public FocusNavigator Focus => _focus;

    /// <summary>Live canvases, in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The text measurer layouts and best-fit use: the world's service, else the font metrics (or the headless estimate).</summary>
    public ITextMeasurer TextMeasurer => _world.GetService<ITextMeasurer>() ?? Engine.TextMeasurer.Default;

    // ---- the frame on the window ----

    /// <summary>The window-pixel rectangle the 1080 x 1920 canvas fills (the world's <see cref="Screen"/> letterbox frame).</summary>
    public Rect Frame => Screen.Of(_world).Frame;

    /// <summary>Window pixels (origin top-left, y down) to canvas units (origin at the frame's centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 windowPixels)
    {
        var f = Frame;
        float x = (windowPixels.X - f.X) / f.Width * Canvas.ReferenceResolution.X - Canvas.ReferenceResolution.X * 0.5f;
        float y = Canvas.ReferenceResolution.Y * 0.5f - (windowPixels.Y - f.Y) / f.Height * Canvas.ReferenceResolution.Y;
        return new Vector2(x, y);
    }

    /// <summary>Canvas units to window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var f = Frame;
        return new Vector2(f.X + (canvasPoint.X + Canvas.ReferenceResolution.X * 0.5f) / Canvas.ReferenceResolution.X * f.Width,
            f.Y + (Canvas.ReferenceResolution.Y * 0.5f - canvasPoint.Y) / Canvas.ReferenceResolution.Y * f.Height);
    }

    /// <summary>
    /// The font texts without one of their own are measured with: the render system's default
    /// (the game's regular face, or the system font the host fell back to), the one they are drawn with.
    /// </summary>
    internal Font? DefaultFont => RenderSystem.Of(_world).DefaultFont;

    // ---- canvases ----

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _canvasOrderDirty = true;
        if (!_drawing)
        {
            _drawing = true;
            RenderSystem.Of(_world).Register(this);
        }
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
    }

    internal void CanvasOrderChanged()
    {
        _canvasOrderDirty = true;
        _world.WidgetTreeChanged();
    }

    private void SortCanvases()
    {
        if (!_canvasOrderDirty) return;
        _canvasOrderDirty = false;
        // Insertion sort: stable (earlier canvases stay below at equal order) and allocation-free.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    // ---- layout and the ordered widget list ----

    /// <summary>Runs the layout groups and size fitters of every canvas now.</summary>
    public void UpdateLayout()
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) _layout.Run(c.Transform);
        }
    }

    /// <summary>Walks the canvases in drawing order: every live graphic with its alpha, pointer blocking and clip.</summary>
    private void Collect()
    {
        _entries.Clear();
        _clips.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            Walk(c, c.Transform, 1f, true, -1);
        }
        _collectedFrame = _world.Clock.FrameCount;
        _walkVersion = _world.WidgetTreeVersion;
        _walkDrawn = false;
    }

    private void Walk(Canvas canvas, Transform t, float alpha, bool blocks, int clip)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.Components;
        bool clips = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.IsActiveAndEnabled)
            {
                if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; }
                else { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
            }
            else if (c is RectMask m && m.IsActiveAndEnabled) clips = true;
        }
        if (!clips)
        {
            var rt0 = obj.GetComponent<RectTransform>();
            if (rt0 != null && rt0.ClipUsers > 0) clips = true;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Graphic || c is IWidgetOverlay)
                _entries.Add(new WidgetEntry(WidgetEntryKind.Draw, c, canvas, alpha, blocks, clip));
        }
        int childClip = clip;
        if (clips)
        {
            var rt = obj.GetComponent<RectTransform>();
            if (rt != null)
            {
                var r = rt.CanvasRect;
                if (clip >= 0) r = r.Intersect(_clips[clip]);
                _clips.Add(r);
                childClip = _clips.Count - 1;
                _entries.Add(new WidgetEntry(WidgetEntryKind.ClipPush, rt, canvas, alpha, blocks, childClip));
            }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(canvas, children[i], alpha, blocks, childClip);
        if (childClip != clip) _entries.Add(new WidgetEntry(WidgetEntryKind.ClipPop, null, canvas, alpha, blocks, clip));
    }

    /// <summary>Inside the frame's pointer processing the walk just made is used; any other ask walks again, so it sees this moment's widgets.</summary>
    private void EnsureCollected()
    {
        if (!_processing || _collectedFrame != _world.Clock.FrameCount) Collect();
    }

    // ---- ray casts ----

    /// <summary>The topmost raycast-target widget at a canvas point (an invalid result when none).</summary>
    public RaycastResult Raycast(Vector2 canvasPoint)
    {
        EnsureCollected();
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Kind != WidgetEntryKind.Draw || !e.Blocks || e.Item is not Graphic g) continue;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (e.Clip >= 0 && !_clips[e.Clip].Contains(canvasPoint)) continue;
            if (!g.HitTest(canvasPoint)) continue;
            return new RaycastResult(g, e.Canvas, canvasPoint);
        }
        return default;
    }

    /// <summary>Every raycast-target widget at a canvas point, topmost first.</summary>
    public void RaycastAll(Vector2 canvasPoint, List<RaycastResult> results)
    {
        EnsureCollected();
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Kind != WidgetEntryKind.Draw || !e.Blocks || e.Item is not Graphic g) continue;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (e.Clip >= 0 && !_clips[e.Clip].Contains(canvasPoint)) continue;
            if (g.HitTest(canvasPoint)) results.Add(new RaycastResult(g, e.Canvas, canvasPoint));
        }
    }

    /// <summary>True when the pointer is over any raycast-target widget now.</summary>
    public bool IsPointerOverWidget() => IsPointerOverWidget(_world.Input.PointerPosition);

    /// <summary>True when a window-pixel point is over any raycast-target widget.</summary>
    public bool IsPointerOverWidget(Vector2 windowPixels) => Raycast(ScreenToCanvas(windowPixels)).IsValid;

    // ---- selection ----

    /// <summary>Gives the keyboard to a widget (null: to none); the old one hears its deselect first.</summary>
    public void SetSelected(SceneObject? obj, PointerEventData? eventData = null)
    {
        if (obj == _selected) return;
        var old = _selected;
        _selected = obj;
        if (old is { IsDestroyed: false }) Send<IDeselectHandler>(old, eventData, static (h, d) => h.OnDeselect(d));
        if (obj is { IsDestroyed: false }) Send<ISelectHandler>(obj, eventData, static (h, d) => h.OnSelect(d));
    }

    // ---- the pointer, once per frame ----

    /// <summary>Processes this frame's pointer (the first call in a frame does the work; later ones do nothing).</summary>
    public void Process()
    {
        int frame = _world.Clock.FrameCount;
        if (_processedFrame == frame) return;
        _processedFrame = frame;

        // The canvases are walked once a frame: the pointer takes the walk (and the layout) of the
        // frame just drawn when nothing has gone live, dead or moved in the tree since; widgets'
        // positions are read live by the hit tests.
        if (_walkDrawn && _walkVersion == _world.WidgetTreeVersion && _collectedFrame == frame - 1) _collectedFrame = frame;
        else
        {
            UpdateLayout();
            Collect();
        }
        _processing = true;
        try
        {
            ProcessPointer();
            _focus.Process();
        }
        finally { _processing = false; }
    }

    private void ProcessPointer()
    {
        var input = _world.Input;
        var screen = input.PointerPosition;
        var pos = ScreenToCanvas(screen);
        var d = _data;
        d.Delta = pos - d.Position;
        d.Position = pos;
        d.ScreenPosition = screen;
        d.ScrollDelta = input.Scroll;
        d.IsPressed = input.PointerHeld;
        var hit = Raycast(pos);
        d.PointerCurrentRaycast = hit;
        var over = hit.SceneObject;

        HandleEnterExit(over);
        // Every press and release since last frame, in turn: a click that began and ended between
        // two frames still presses and releases (and clicks) the widget under the pointer.
        int edges = (input.PointerHeld != input.PointerHeldBefore ? 1 : 0) + 2 * input.PointerTaps;
        bool down = input.PointerHeldBefore;
        for (int i = 0; i < edges; i++)
        {
            down = !down;
            if (down) HandlePress(over, hit);
            else HandleRelease(over);
        }
        if (input.PointerHeld && !input.PointerPressed) HandleDrag();
        if (input.Scroll != 0f && over != null) SendUp<IScrollHandler>(over, static (h, e) => h.OnScroll(e!));
    }

    private void HandleEnterExit(SceneObject? over)
    {
        _nextHovered.Clear();
        for (var t = over?.Transform; t != null; t = t.Parent) _nextHovered.Add(t.SceneObject);
        for (int i = 0; i < _hovered.Count; i++)
        {
            var o = _hovered[i];
            if (!_nextHovered.Contains(o) && !o.IsDestroyed) Send<IPointerExitHandler>(o, _data, static (h, e) => h.OnPointerExit(e!));
        }
        for (int i = _nextHovered.Count - 1; i >= 0; i--)
        {
            var o = _nextHovered[i];
            if (!_hovered.Contains(o)) Send<IPointerEnterHandler>(o, _data, static (h, e) => h.OnPointerEnter(e!));
        }
        _hovered.Clear();
        _hovered.AddRange(_nextHovered);
        _data.PointerEnter = over;
    }

    private void HandlePress(SceneObject? over, RaycastResult hit)
    {
        var d = _data;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = hit;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.Delta = Vector2.Zero;

        // A press elsewhere takes the keyboard from the selected widget.
        var selectable = FindHandler<ISelectHandler>(over);
        if (selectable != _selected) SetSelected(null, d);

        var press = SendUp<IPointerDownHandler>(over, static (h, e) => h.OnPointerDown(e!));
        press ??= FindHandler<IPointerClickHandler>(over);
        float now = _world.Clock.UnscaledTime;
        if (press != null && press == _lastClicked && now - d.ClickTime < DoubleClickTime) d.ClickCount++;
        else d.ClickCount = 1;
        d.PointerPress = press;
        d.RawPointerPress = over;
        d.PointerDrag = FindHandler<IDragHandler>(over);
        if (d.PointerDrag != null) Send<IInitializePotentialDragHandler>(d.PointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e!));
    }

    private void HandleDrag()
    {
        var d = _data;
        if (d.PointerDrag == null || d.PointerDrag.IsDestroyed) return;
        bool moving = d.Delta != Vector2.Zero;
        if (!moving) return;
        if (!d.Dragging && (!d.UseDragThreshold || Vector2.Distance(d.Position, d.PressPosition) >= DragThreshold))
        {
            Send<IBeginDragHandler>(d.PointerDrag, d, static (h, e) => h.OnBeginDrag(e!));
            d.Dragging = true;
        }
        if (!d.Dragging) return;
        // The drag takes over: the pressed widget (a button in a scroll view) lets go without a click.
        if (d.PointerPress != null && d.PointerPress != d.PointerDrag)
        {
            Send<IPointerUpHandler>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e!));
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        if (d.PointerDrag != null) Send<IDragHandler>(d.PointerDrag, d, static (h, e) => h.OnDrag(e!));
    }

    private void HandleRelease(SceneObject? over)
    {
        var d = _data;
        var press = d.PointerPress;
        if (press != null) Send<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e!));
        var clickHandler = FindHandler<IPointerClickHandler>(over);
        if (press != null && press == clickHandler && d.EligibleForClick)
        {
            Send<IPointerClickHandler>(press, d, static (h, e) => h.OnPointerClick(e!));
            _lastClicked = press;
            d.ClickTime = _world.Clock.UnscaledTime;
        }
        if (d.Dragging && over != null) SendUp<IDropHandler>(over, static (h, e) => h.OnDrop(e!));
        if (d.Dragging && d.PointerDrag is { IsDestroyed: false } dragged) Send<IEndDragHandler>(dragged, d, static (h, e) => h.OnEndDrag(e!));
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
    }

    // ---- sending events ----

    /// <summary>The nearest object at or above <paramref name="start"/> with a live handler of that kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Sends to every live handler of that kind on the object; false when it has none.</summary>
    private bool Send<T>(SceneObject obj, PointerEventData? data, Action<T, PointerEventData?> call) where T : class
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        _handlers.Clear();
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) _handlers.Add(comps[i]);
        if (_handlers.Count == 0) return false;
        // Handlers may change the object's components; send to the ones found.
        _components.Clear();
        _components.AddRange(_handlers);
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.IsActiveAndEnabled) continue;
            data?.Reset();
            try { call((T)(object)c, data); }
            catch (Exception e) { Log.Error($"{typeof(T).Name} on {c.Name} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
        return true;
    }

    /// <summary>Sends to the nearest object at or above <paramref name="start"/> that handles it; returns that object.</summary>
    private SceneObject? SendUp<T>(SceneObject? start, Action<T, PointerEventData?> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target == null) return null;
        Send(target, _data, call);
        return target;
    }

    // ---- drawing ----

    /// <summary>The render system asks the widgets for their part of the frame.</summary>
    public void Emit(RenderSystem render) => Draw(render.CanvasList);

    public override string ToString() => $"widgets ({_canvases.Count} canvases)";

    /// <summary>
    /// Emits every live canvas into the canvas-space draw list: canvases by sort order, widgets in
    /// hierarchy order, with clips for scroll viewports and masks and the alpha of canvas groups.
    /// The render system calls this once a frame while it collects.
    /// </summary>
    public void Draw(DrawList canvasList)
    {
        UpdateLayout();
        Collect();
        _walkDrawn = true;
        int open = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            int order = Math.Clamp(e.Canvas.SortOrder, short.MinValue, short.MaxValue);
            switch (e.Kind)
            {
                case WidgetEntryKind.ClipPush:
                    canvasList.PushClip(WidgetDrawContext.ToDrawSpace(_clips[e.Clip]), order);
                    open++;
                    break;
                case WidgetEntryKind.ClipPop:
                    if (open > 0) { canvasList.PopClip(order); open--; }
                    break;
                default:
                    if (e.Alpha <= 0f) break;
                    var matrix = RectTransform.CanvasMatrixOf(e.Item!.Transform, e.Canvas);
                    var ctx = new WidgetDrawContext(matrix, e.Alpha, order);
                    try
                    {
                        if (e.Item is Graphic g) g.Draw(canvasList, ctx);
                        else if (e.Item is IWidgetOverlay o) o.DrawOverlay(canvasList, ctx);
                    }
                    catch (Exception ex) { Log.Error($"drawing {e.Item.GetType().Name} on {e.Item.Name} failed: {ex.GetType().Name}: {ex.Message}"); }
                    break;
            }
        }
        while (open-- > 0) canvasList.PopClip(0);
        _focus.Draw(canvasList);
    }
}
