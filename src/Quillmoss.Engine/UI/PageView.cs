using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A scroll view that rests on whole pages: the active children of <see cref="ScrollView.Content"/>
/// (laid side by side a viewport apart when <see cref="ArrangePages"/> is on). On release it goes
/// to the next or previous page when the flick was faster than <see cref="SwipeVelocity"/>,
/// otherwise to the page nearest the centre; <see cref="CurrentPage"/> follows the nearest page
/// while dragging and <see cref="OnPageChanged"/> reports each change. Horizontal unless set
/// vertical. Template fields: startPage, arrangePages, pageSpacing, swipeVelocity, snapTime,
/// onPageChanged, plus those of <see cref="ScrollView"/>.
/// </summary>
public class PageView : ScrollView
{
    private readonly List<RectTransform> _pages = new();
    private int _current = -1;
    private int _target;
    private int _dragStartPage;
    private bool _snapping;
    private float _snapVelocity;

    public PageView()
    {
        Horizontal = true;
        Vertical = false;
        Inertia = false;
    }

    /// <summary>The page shown when the view starts.</summary>
    public int StartPage { get; set; }

    /// <summary>Places the pages one viewport (or <see cref="PageSpacing"/>) apart and sizes the content to hold them.</summary>
    public bool ArrangePages { get; set; } = true;

    /// <summary>Distance between page centres (0: the viewport's size).</summary>
    public float PageSpacing { get; set; }

    /// <summary>Release speed (canvas units a second) that turns the page even before halfway.</summary>
    public float SwipeVelocity { get; set; } = 600f;

    /// <summary>Seconds the snap to a page takes, roughly.</summary>
    public float SnapTime { get; set; } = 0.12f;

    /// <summary>Raised with the new page index whenever the current page changes.</summary>
    public SceneEvent<int> OnPageChanged { get; set; } = new();

    /// <summary>The page shown (or being snapped to, or nearest while dragging).</summary>
    public int CurrentPage => Math.Max(0, _current);

    public int PageCount
    {
        get
        {
            GatherPages();
            return _pages.Count;
        }
    }

    /// <summary>True while moving to a page after a release or <see cref="GoToPage"/>.</summary>
    public bool IsSnapping => _snapping;

    private int Axis => Horizontal ? 0 : 1;

    protected override void Start()
    {
        Arrange();
        GoToPage(StartPage, animate: false);
    }

    /// <summary>Goes to a page (clamped to the pages there are), moving there or jumping.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        GatherPages();
        if (_pages.Count == 0) return;
        page = Math.Clamp(page, 0, _pages.Count - 1);
        _target = page;
        StopMovement();
        SetCurrent(page);
        if (!animate && Content != null)
        {
            var pos = Content.AnchoredPosition;
            SetAxis(ref pos, TargetPosition(page));
            SetContentAnchoredPosition(pos);
            _snapping = false;
            return;
        }
        _snapping = true;
        _snapVelocity = 0f;
    }

    public void NextPage() => GoToPage(CurrentPage + 1);

    public void PreviousPage() => GoToPage(CurrentPage - 1);

    private void SetCurrent(int page)
    {
        if (page == _current) return;
        _current = page;
        OnPageChanged.Invoke(page);
    }

    private void GatherPages()
    {
        _pages.Clear();
        if (Content == null || Content.IsDestroyed) return;
        var children = Content.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            var rt = obj.GetComponent<RectTransform>();
            if (rt != null && !LayoutUtility.IgnoresLayout(rt)) _pages.Add(rt);
        }
    }

    private float Spacing
    {
        get
        {
            if (PageSpacing > 0f) return PageSpacing;
            var view = ViewRect;
            return view == null ? 0f : Axis == 0 ? view.Width : view.Height;
        }
    }

    private void Arrange()
    {
        GatherPages();
        if (!ArrangePages || Content == null) return;
        float spacing = Spacing;
        int axis = Axis;
        for (int i = 0; i < _pages.Count; i++)
        {
            var p = _pages[i];
            float size = axis == 0 ? p.Width : p.Height;
            p.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, i * spacing + (spacing - size) * 0.5f, size);
        }
        Content.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, _pages.Count * spacing);
    }

    /// <summary>The content position (along the paging axis) that centres a page in the viewport.</summary>
    private float TargetPosition(int page)
    {
        var view = ViewRect;
        if (Content == null || view == null || page < 0 || page >= _pages.Count) return 0f;
        var p = _pages[page];
        var centre = view.CanvasToLocal(p.LocalToCanvas(p.Rect.Center));
        var viewCentre = view.Rect.Center;
        var pos = Content.AnchoredPosition;
        return Axis == 0 ? pos.X + viewCentre.X - centre.X : pos.Y + viewCentre.Y - centre.Y;
    }

    private int NearestPage()
    {
        var view = ViewRect;
        if (view == null || _pages.Count == 0) return 0;
        var viewCentre = view.Rect.Center;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _pages.Count; i++)
        {
            var p = _pages[i];
            var c = view.CanvasToLocal(p.LocalToCanvas(p.Rect.Center));
            float d = Axis == 0 ? MathF.Abs(c.X - viewCentre.X) : MathF.Abs(c.Y - viewCentre.Y);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    private void SetAxis(ref Vector2 v, float value)
    {
        if (Axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        _snapping = false;
        GatherPages();
        _dragStartPage = CurrentPage;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        GatherPages();
        if (_pages.Count == 0) return;
        float v = Axis == 0 ? Velocity.X : Velocity.Y;
        int page = NearestPage();
        if (MathF.Abs(v) > SwipeVelocity)
        {
            // Content moving left (or up) brings the next page in.
            int dir = Axis == 0 ? (v < 0f ? 1 : -1) : (v > 0f ? 1 : -1);
            page = Math.Clamp(_dragStartPage + dir, 0, _pages.Count - 1);
        }
        GoToPage(page);
    }

    public override void OnScroll(PointerEventData eventData)
    {
        if (eventData.ScrollDelta > 0f) PreviousPage();
        else if (eventData.ScrollDelta < 0f) NextPage();
    }

    protected override void LateUpdate()
    {
        Arrange();
        base.LateUpdate();
    }

    protected override void Move(float dt)
    {
        if (IsDragging)
        {
            base.Move(dt);
            GatherPages();
            if (_pages.Count > 0) SetCurrent(NearestPage());
            return;
        }
        StopMovement();
        if (Content == null || _pages.Count == 0) return;
        int page = Math.Clamp(_target, 0, _pages.Count - 1);
        float target = TargetPosition(page);
        var pos = Content.AnchoredPosition;
        float current = Axis == 0 ? pos.X : pos.Y;
        if (!_snapping)
        {
            // Pages added or resized under a resting view: go back onto the page.
            if (MathF.Abs(target - current) > 0.5f) { _snapping = true; _snapVelocity = 0f; }
            else return;
        }
        float next = SmoothDamp(current, target, ref _snapVelocity, SnapTime, dt);
        if (MathF.Abs(next - target) < 0.5f) { next = target; _snapping = false; _snapVelocity = 0f; }
        SetAxis(ref pos, next);
        SetContentAnchoredPosition(pos);
    }
}
