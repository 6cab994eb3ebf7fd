namespace Quillmoss.Engine;

/// <summary>
/// A widget that draws: an <see cref="Image"/> or a <see cref="Text"/>. It fills its object's
/// <see cref="RectTransform"/>, is tinted by <see cref="Color"/> (and by the transition of a button
/// that targets it), and when <see cref="RaycastTarget"/> is set it catches the pointer.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rt;

    /// <summary>Colour multiplied into the drawing (alpha included).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True when this widget catches the pointer (and hides what is under it from the pointer).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The transition tint of a button, toggle or slider that targets this graphic.</summary>
    internal Color TintColor { get; set; } = Color.White;

    /// <summary>The rectangle this graphic fills (null when the object has none).</summary>
    public RectTransform? RectTransform
    {
        get
        {
            if (_rt == null || _rt.IsDestroyed || _rt.SceneObject != SceneObject) _rt = GetComponent<RectTransform>();
            return _rt;
        }
    }

    /// <summary>The root canvas it is drawn on.</summary>
    public Canvas? Canvas => RectTransform?.Canvas;

    /// <summary>The colour actually drawn: the colour times the transition tint.</summary>
    public Color DrawColor => Color * TintColor;

    /// <summary>Emits this graphic into the canvas-space draw list.</summary>
    internal abstract void Draw(DrawList list, in WidgetDrawContext ctx);

    /// <summary>True when the canvas point hits this graphic (its rectangle, by default).</summary>
    internal virtual bool HitTest(System.Numerics.Vector2 canvasPoint) => RectTransform?.ContainsCanvasPoint(canvasPoint) ?? false;

    /// <summary>Sizes the rectangle to the graphic's natural size (a sprite's pixels, a text's extent).</summary>
    public virtual void SetNativeSize() { }
}
