namespace Quillmoss.Engine;

/// <summary>
/// One layout pass over a canvas: the objects with layout groups or size fitters in hierarchy
/// order; per axis (widths, then heights) the groups' sizes bottom-up, then fitters and groups
/// top-down. Lists are reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class WidgetLayout
{
    private readonly List<SceneObject> _nodes = new();

    public void Run(Transform root)
    {
        _nodes.Clear();
        Gather(root);
        if (_nodes.Count == 0) return;
        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = _nodes.Count - 1; i >= 0; i--)
            {
                var comps = _nodes[i].Components;
                for (int k = 0; k < comps.Count; k++)
                    if (comps[k] is LayoutGroup g && g.IsActiveAndEnabled) Guard(g, axis, calculate: true);
            }
            for (int i = 0; i < _nodes.Count; i++)
            {
                var comps = _nodes[i].Components;
                for (int k = 0; k < comps.Count; k++)
                    if (comps[k] is ContentSizeFitter f && f.IsActiveAndEnabled) f.SetLayout(axis);
                for (int k = 0; k < comps.Count; k++)
                    if (comps[k] is LayoutGroup g && g.IsActiveAndEnabled) Guard(g, axis, calculate: false);
            }
        }
        _nodes.Clear();
    }

    private static void Guard(LayoutGroup g, int axis, bool calculate)
    {
        try
        {
            if (calculate) g.CalculateLayoutInput(axis); else g.SetLayout(axis);
        }
        catch (Exception e) { Log.Error($"layout of {g.GetType().Name} on {g.Name} failed: {e.GetType().Name}: {e.Message}"); }
    }

    private void Gather(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if ((comps[i] is LayoutGroup || comps[i] is ContentSizeFitter) && comps[i].IsActiveAndEnabled) { _nodes.Add(obj); break; }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Gather(children[i]);
    }
}
