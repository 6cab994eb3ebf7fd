namespace Quillmoss.Engine;

/// <summary>
/// The sizes the layout sees for a widget: of the live <see cref="ILayoutElement"/>s on its object,
/// the highest priority with an opinion wins (the largest value among equals); none gives 0.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Property(rt, axis, 0, 0f);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Property(rt, axis, 0, 0f), Property(rt, axis, 1, 0f));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Property(rt, axis, 2, 0f);

    /// <summary>True when the widget takes no part in its parent's layout group.</summary>
    public static bool IgnoresLayout(RectTransform rt)
    {
        var comps = rt.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && le.IsActiveAndEnabled && le.IgnoreLayout) return true;
        return false;
    }

    private static float Property(RectTransform rt, int axis, int which, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        var comps = rt.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            int priority = e.LayoutPriority;
            if (priority < bestPriority) continue;
            float v = which switch { 0 => e.GetMinSize(axis), 1 => e.GetPreferredSize(axis), _ => e.GetFlexibleSize(axis) };
            if (v < 0f) continue;
            if (priority > bestPriority) { best = v; bestPriority = priority; }
            else if (v > best) best = v;
        }
        return best;
    }
}
