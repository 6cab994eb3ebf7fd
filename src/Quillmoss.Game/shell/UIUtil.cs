using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Small conversions for widgets that follow actors on the field.</summary>
public static class UIUtil
{
    /// <summary>
    /// A world position as a position on the canvas, relative to its centre: its place in the
    /// camera's view (0–1 from the bottom left; the main camera when none is given) times the
    /// canvas size, less half of it.
    /// </summary>
    public static Vector2 WorldToCanvas(Canvas? canvas, Vector3 i_worldPos, Camera? camera = null)
    {
        camera ??= Camera.Main;
        if (camera == null) return Vector2.Zero;
        Vector2 frame = camera.WorldToFrame(new Vector2(i_worldPos.X, i_worldPos.Y));
        var viewport = new Vector2(frame.X, 1f - frame.Y);
        Vector2 size = Canvas.ReferenceResolution;
        return new Vector2(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f);
    }

    public static int CalculateLengthOfUIText(string? i_text) => (i_text?.Length ?? 0) * 25;
}
