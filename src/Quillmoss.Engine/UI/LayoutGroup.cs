namespace Quillmoss.Engine;

/// <summary>
/// Places the active children of its widget (those with a rectangle and not ignoring layout).
/// The layout runs before pointer processing and before drawing each frame, widths first (bottom-up
/// sizes, then top-down placement), then heights, so a text's height follows the width it got.
/// Template fields: padding { left, right, top, bottom }, childAlignment (nine ways).
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private readonly float[] _min = new float[2];
    private readonly float[] _preferred = new float[2];
    private readonly float[] _flexible = new float[2];

    /// <summary>The children laid out, gathered at the start of each pass.</summary>
    protected List<RectTransform> Children { get; } = new();

    public Padding Padding { get; set; } = new();

    /// <summary>Where children sit when they fill less than the group.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    public float GetMinSize(int axis) => _min[axis];
    public float GetPreferredSize(int axis) => _preferred[axis];
    public float GetFlexibleSize(int axis) => _flexible[axis];
    public virtual int LayoutPriority => 0;

    internal void GatherChildren()
    {
        Children.Clear();
        var list = Transform.ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i].SceneObject;
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) continue;
            var rt = obj.GetComponent<RectTransform>();
            if (rt == null || LayoutUtility.IgnoresLayout(rt)) continue;
            Children.Add(rt);
        }
    }

    /// <summary>Works out this group's own sizes along an axis from its children's (children are done first).</summary>
    internal abstract void CalculateLayoutInput(int axis);

    /// <summary>Sizes and places the children along an axis inside the group's rectangle.</summary>
    internal abstract void SetLayout(int axis);

    protected void SetLayoutInput(int axis, float min, float preferred, float flexible)
    {
        _min[axis] = min;
        _preferred[axis] = preferred;
        _flexible[axis] = flexible;
    }

    protected float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>0, 0.5 or 1: where along the axis the children gather (left or top is 0).</summary>
    protected float AlignmentOn(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Offset from the left or top edge at which content of this size starts.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        var rt = RectTransform;
        float available = rt == null ? 0f : axis == 0 ? rt.Width : rt.Height;
        float surplus = available - (requiredWithoutPadding + PaddingOn(axis));
        return (axis == 0 ? Padding.left : Padding.top) + surplus * AlignmentOn(axis);
    }

    /// <summary>Puts a child at an offset from the left (axis 0) or top (axis 1) edge, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float offset, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, offset, size);

    /// <summary>Puts a child at an offset from the left or top edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float offset) =>
        SetChildAlongAxis(child, axis, offset, axis == 0 ? child.Width : child.Height);
}
