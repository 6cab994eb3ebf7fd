using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A picture filling its rectangle: simple (stretched, or fitted when <see cref="PreserveAspect"/>),
/// sliced (nine-slice from the sprite's border) or filled (a horizontal or vertical bar, or a
/// 360-degree sweep from an origin, by <see cref="FillAmount"/>). Without a sprite it is a solid
/// rectangle of its colour. Template fields: sprite, color, raycastTarget, imageType, fillMethod,
/// fillOrigin, fillAmount, fillClockwise, fillCenter, preserveAspect, pixelsPerUnitMultiplier.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;
    private float _ppuMultiplier = 1f;

    /// <summary>The picture (null: a solid rectangle).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Simple, sliced or filled (template key "imageType": "type" names the component).</summary>
    public ImageType ImageType { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts (see <see cref="Engine.FillMethod"/>).</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much is shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills sweep clockwise (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>A sliced image draws its centre (false: only the frame).</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Simple and filled images keep the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Slice borders are drawn at their pixel size divided by this (larger: thinner borders).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _ppuMultiplier;
        set => _ppuMultiplier = value > 0.01f ? value : 0.01f;
    }

    public override void SetNativeSize()
    {
        var rt = RectTransform;
        if (rt == null || Sprite == null) return;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Sprite.Width);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Sprite.Height);
    }

    // ---- layout ----

    public float GetMinSize(int axis)
    {
        if (ImageType != ImageType.Sliced || Sprite == null) return 0f;
        var b = Sprite.Border / _ppuMultiplier;
        return axis == 0 ? b.X + b.Z : b.Y + b.W;
    }

    public float GetPreferredSize(int axis) => Sprite == null ? 0f : axis == 0 ? Sprite.Width : Sprite.Height;

    public float GetFlexibleSize(int axis) => -1f;

    public int LayoutPriority => 0;

    // ---- drawing ----

    internal override void Draw(DrawList list, in WidgetDrawContext ctx)
    {
        var rt = RectTransform;
        if (rt == null) return;
        var r = rt.Rect;
        var color = ctx.Fade(DrawColor);
        if (color.A <= 0f) return;
        switch (ImageType)
        {
            case ImageType.Sliced when Sprite != null && Sprite.HasBorder:
                DrawSliced(list, ctx, r, color);
                break;
            case ImageType.Filled:
                if (PreserveAspect) r = Fit(r);
                DrawFilled(list, ctx, r, color);
                break;
            default:
                if (PreserveAspect) r = Fit(r);
                ctx.Quad(list, r.X, r.Y, r.XMax, r.YMax, Sprite, 0f, 0f, 1f, 1f, color);
                break;
        }
    }

    private Rect Fit(Rect r)
    {
        if (Sprite == null || r.Width <= 0f || r.Height <= 0f) return r;
        float aspect = Sprite.Width / (float)Sprite.Height;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    private void DrawSliced(DrawList list, in WidgetDrawContext ctx, Rect r, Color color)
    {
        var sprite = Sprite!;
        var b = sprite.Border; // left, bottom, right, top in pixels
        float l = b.X / _ppuMultiplier, bo = b.Y / _ppuMultiplier, ri = b.Z / _ppuMultiplier, t = b.W / _ppuMultiplier;
        // A rectangle smaller than its borders shrinks them in proportion.
        if (l + ri > r.Width && l + ri > 0f) { float k = r.Width / (l + ri); l *= k; ri *= k; }
        if (bo + t > r.Height && bo + t > 0f) { float k = r.Height / (bo + t); bo *= k; t *= k; }
        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bo, r.YMax - t, r.YMax };
        Span<float> us = stackalloc float[] { 0f, b.X / sprite.Width, 1f - b.Z / sprite.Width, 1f };
        Span<float> vs = stackalloc float[] { 0f, b.Y / sprite.Height, 1f - b.W / sprite.Height, 1f };
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !FillCenter) continue;
                ctx.Quad(list, xs[xi], ys[yi], xs[xi + 1], ys[yi + 1], sprite, us[xi], vs[yi], us[xi + 1], vs[yi + 1], color);
            }
    }

    private void DrawFilled(DrawList list, in WidgetDrawContext ctx, Rect r, Color color)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        if (FillMethod == FillMethod.Horizontal || FillMethod == FillMethod.Vertical)
        {
            float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
            if (FillMethod == FillMethod.Horizontal) { if (FillOrigin == 1) u0 = 1f - f; else u1 = f; }
            else { if (FillOrigin == 1) v0 = 1f - f; else v1 = f; }
            ctx.Quad(list, r.X + u0 * r.Width, r.Y + v0 * r.Height, r.X + u1 * r.Width, r.Y + v1 * r.Height, Sprite, u0, v0, u1, v1, color);
            return;
        }
        if (f >= 1f)
        {
            ctx.Quad(list, r.X, r.Y, r.XMax, r.YMax, Sprite, 0f, 0f, 1f, 1f, color);
            return;
        }
        // The sweep as thin strips, each cut to the part inside the swept angle. The strips run
        // across the sweep's moving edge (rows when it is steep, columns when it is flat), so the
        // steps along that edge stay no longer than a strip is thick.
        float endAngle = (FillClockwise ? OriginAngle - f * 360f : OriginAngle + f * 360f) * (MathF.PI / 180f);
        bool columns = MathF.Abs(MathF.Sin(endAngle)) < MathF.Abs(MathF.Cos(endAngle));
        float extent = (columns ? r.Width : r.Height) * ctx.Scale;
        int strips = Math.Clamp((int)MathF.Ceiling(extent / 3f), 8, 128);
        if ((strips & 1) == 1) strips++;
        Span<float> cuts = stackalloc float[4];
        for (int k = 0; k < strips; k++)
        {
            float a0 = k / (float)strips, a1 = (k + 1) / (float)strips;
            int n = RadialStrip(columns, (a0 + a1) * 0.5f, cuts);
            for (int c = 0; c + 1 < n; c += 2)
            {
                if (columns)
                    ctx.Quad(list, r.X + a0 * r.Width, r.Y + cuts[c] * r.Height, r.X + a1 * r.Width, r.Y + cuts[c + 1] * r.Height,
                        Sprite, a0, cuts[c], a1, cuts[c + 1], color);
                else
                    ctx.Quad(list, r.X + cuts[c] * r.Width, r.Y + a0 * r.Height, r.X + cuts[c + 1] * r.Width, r.Y + a1 * r.Height,
                        Sprite, cuts[c], a0, cuts[c + 1], a1, color);
            }
        }
    }

    /// <summary>Origin direction of a radial fill, degrees counter-clockwise from +x.</summary>
    private float OriginAngle => (FillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };

    /// <summary>Swept angle (0..360) of a point of the unit square measured from the origin in the fill direction.</summary>
    private float Swept(float u, float v)
    {
        float a = MathF.Atan2(v - 0.5f, u - 0.5f) * (180f / MathF.PI);
        float d = FillClockwise ? OriginAngle - a : a - OriginAngle;
        d %= 360f;
        if (d < 0f) d += 360f;
        return d;
    }

    /// <summary>
    /// The intervals inside the sweep along the strip through the unit square at <paramref name="at"/>
    /// (a row at v = at, or a column at u = at), as pairs in <paramref name="cuts"/>; returns the count of values.
    /// </summary>
    private int RadialStrip(bool column, float at, Span<float> cuts)
    {
        float limit = _fillAmount * 360f;
        Span<float> breaks = stackalloc float[4];
        int m = 0;
        breaks[m++] = 0f;
        float start = OriginAngle;
        float end = FillClockwise ? start - limit : start + limit;
        AddCrossing(start, column, at, breaks, ref m);
        AddCrossing(end, column, at, breaks, ref m);
        breaks[m++] = 1f;
        for (int i = 1; i < m; i++)
            for (int j = i; j > 0 && breaks[j] < breaks[j - 1]; j--) (breaks[j], breaks[j - 1]) = (breaks[j - 1], breaks[j]);
        int n = 0;
        for (int i = 0; i + 1 < m; i++)
        {
            float a = breaks[i], b = breaks[i + 1];
            if (b - a <= 1e-5f) continue;
            float mid = (a + b) * 0.5f;
            if ((column ? Swept(at, mid) : Swept(mid, at)) > limit) continue;
            if (n > 0 && MathF.Abs(cuts[n - 1] - a) < 1e-5f) cuts[n - 1] = b;
            else if (n + 2 <= cuts.Length) { cuts[n++] = a; cuts[n++] = b; }
        }
        return n;
    }

    /// <summary>Where a ray from the centre at this angle crosses the strip's line (when it does, inside the square).</summary>
    private static void AddCrossing(float angle, bool column, float at, Span<float> breaks, ref int m)
    {
        float rad = angle * (MathF.PI / 180f);
        float s = MathF.Sin(rad), c = MathF.Cos(rad);
        float across = column ? c : s, along = column ? s : c;
        if (MathF.Abs(across) < 1e-6f) return;
        float t = (at - 0.5f) / across;
        if (t <= 0f) return;
        float x = 0.5f + t * along;
        if (x > 0f && x < 1f) breaks[m++] = x;
    }

    /// <summary>Hits only where the sprite is drawn when preserving its aspect.</summary>
    internal override bool HitTest(Vector2 canvasPoint)
    {
        var rt = RectTransform;
        if (rt == null) return false;
        var local = rt.CanvasToLocal(canvasPoint);
        if (float.IsNaN(local.X)) return false;
        var r = rt.Rect;
        if (PreserveAspect && ImageType != ImageType.Sliced) r = Fit(r);
        return r.Contains(local);
    }
}
