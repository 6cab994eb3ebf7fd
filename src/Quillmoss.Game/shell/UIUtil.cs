using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Small helpers for widgets: canvas positions of actors on the field, rows of lists.</summary>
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

    /// <summary>
    /// Row <paramref name="i_index"/> of a top-down list: a copy of the row template under the list's
    /// content, centred across it and <paramref name="i_step"/> below the row before.
    /// </summary>
    public static SceneObject AddListRow(Behaviour i_owner, Template i_pref, RectTransform i_content, int i_index, float i_step, float i_width)
    {
        SceneObject obj = i_owner.Instantiate(i_pref, i_content.Transform);
        obj.Transform.LocalScale = Vector3.One;
        RectTransform? rt = obj.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.AnchorMin = new Vector2(0.5f, 1f);
            rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
        }
        obj.Transform.LocalPosition = new Vector3(i_width * 0.5f, -i_step * (i_index + 0.5f), 0f);
        return obj;
    }

    public static int CalculateLengthOfUIText(string? i_text) => (i_text?.Length ?? 0) * 25;
}
