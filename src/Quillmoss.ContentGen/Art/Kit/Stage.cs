using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>Places a drawing made in design units onto a picture: fixed placement, or fitted to its drawn extent.</summary>
public static class Stage
{
    /// <summary>Draws with the design origin at (ox, oy) pixels and the given pixels per design unit.</summary>
    public static Pic Draw(int w, int h, float ox, float oy, float scale, float outlinePx, Action<Cel> draw)
    {
        var pic = new Pic(w, h);
        pic.C.Save();
        pic.C.Translate(ox, oy);
        pic.C.Scale(scale);
        draw(new Cel(pic.C, outlinePx));
        pic.C.Restore();
        return pic;
    }

    /// <summary>The design-unit box that a drawing actually covers (alpha above a small threshold).</summary>
    public static SKRect Measure(Action<Cel> draw, float scale = 2f, int size = 1400, SKRect? clip = null)
    {
        using var pic = new Pic(size, size);
        pic.C.Save();
        pic.C.Translate(size / 2f, size / 2f);
        pic.C.Scale(scale);
        if (clip != null) pic.C.ClipRect(clip.Value);
        draw(new Cel(pic.C, 4f));
        pic.C.Restore();
        var box = AlphaBounds(pic.ReadPixels(), size, size, 10);
        if (box.IsEmpty) return SKRect.Empty;
        return new SKRect((box.Left - size / 2f) / scale, (box.Top - size / 2f) / scale, (box.Right - size / 2f) / scale, (box.Bottom - size / 2f) / scale);
    }

    /// <summary>
    /// Draws scaled to fit w x h less a margin, centred; at most maxScale pixels per unit. With a clip
    /// (design units) only that part counts and shows; bottomAnchored puts the clip's bottom on the edge.
    /// </summary>
    public static Pic Fit(int w, int h, float maxScale, float outlinePx, float margin, Action<Cel> draw, SKRect? clip = null, bool bottomAnchored = false)
    {
        var box = Measure(draw, 2f, 1400, clip);
        if (box.IsEmpty) box = new SKRect(-1, -1, 1, 1);
        float avW = w - 2 * margin, avH = h - (bottomAnchored ? margin : 2 * margin);
        float s = MathF.Min(maxScale, MathF.Min(avW / box.Width, avH / box.Height));
        float ox = w / 2f - box.MidX * s;
        float oy = bottomAnchored ? h - box.Bottom * s : h / 2f - box.MidY * s;
        var pic = new Pic(w, h);
        pic.C.Save();
        pic.C.Translate(ox, oy);
        pic.C.Scale(s);
        if (clip != null) pic.C.ClipRect(clip.Value, SKClipOperation.Intersect, true);
        draw(new Cel(pic.C, outlinePx));
        pic.C.Restore();
        return pic;
    }

    public static SKRectI AlphaBounds(byte[] rgba, int w, int h, int threshold)
    {
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                if (rgba[row + x * 4 + 3] <= threshold) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        return maxX < 0 ? SKRectI.Empty : new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }
}
