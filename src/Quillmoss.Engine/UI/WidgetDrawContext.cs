using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// What a widget needs to draw itself: its own space to canvas units, the inherited alpha, and the
/// order of its canvas. Helpers turn widget-space rectangles into the draw list's y-down quads.
/// </summary>
internal readonly struct WidgetDrawContext
{
    public WidgetDrawContext(Matrix3x2 matrix, float alpha, int order)
    {
        Matrix = matrix;
        Alpha = alpha;
        Order = order;
    }

    public Matrix3x2 Matrix { get; }
    public float Alpha { get; }
    public int Order { get; }

    /// <summary>Canvas units (centre origin, y up) to the draw list's canvas space (top-left origin, y down).</summary>
    public static Vector2 ToDrawSpace(Vector2 canvasPoint) =>
        new(canvasPoint.X + Canvas.ReferenceResolution.X * 0.5f, Canvas.ReferenceResolution.Y * 0.5f - canvasPoint.Y);

    public static Rect ToDrawSpace(Rect canvasRect) =>
        new(canvasRect.X + Canvas.ReferenceResolution.X * 0.5f, Canvas.ReferenceResolution.Y * 0.5f - canvasRect.YMax, canvasRect.Width, canvasRect.Height);

    public Vector2 ToDraw(Vector2 local) => ToDrawSpace(Vector2.Transform(local, Matrix));

    /// <summary>The colour with the inherited alpha applied.</summary>
    public Color Fade(Color c) => c with { A = c.A * Alpha };

    /// <summary>
    /// A rectangle of the widget's own space showing part of a sprite: u0, v0, u1, v1 give the
    /// part as fractions of the picture (0,0 its bottom-left); no sprite draws a solid quad.
    /// </summary>
    public void Quad(DrawList list, float x0, float y0, float x1, float y1, Sprite? sprite, float u0, float v0, float u1, float v1, Color color)
    {
        if (x1 <= x0 || y1 <= y0 || color.A <= 0f) return;
        var bl = ToDraw(new Vector2(x0, y0));
        var br = ToDraw(new Vector2(x1, y0));
        var tl = ToDraw(new Vector2(x0, y1));
        Rect source = default;
        if (sprite != null)
            source = new Rect(u0 * sprite.Width, (1f - v1) * sprite.Height, (u1 - u0) * sprite.Width, (v1 - v0) * sprite.Height);
        list.AddQuad(sprite, source, bl, Vector2.Zero, br - bl, tl - bl, color, Order);
    }

    /// <summary>The matrix's uniform scale (for text sizes) and its rotation in radians, counter-clockwise.</summary>
    public float Scale => MathF.Sqrt(MathF.Abs(Matrix.M11 * Matrix.M22 - Matrix.M12 * Matrix.M21));

    public float Rotation => MathF.Atan2(Matrix.M12, Matrix.M11);
}
