namespace Quillmoss.Engine;

/// <summary>
/// Alpha, interactivity and pointer blocking for a widget and everything below it. Groups nest:
/// alphas multiply and a group that is not interactable (or does not block) turns that off for
/// its whole subtree, unless a group below ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplied into every widget below, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons, toggles, sliders and fields below do not react.</summary>
    public bool Interactable { get; set; } = true;

    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    /// <summary>When false, the pointer passes through the widgets below to what lies beneath.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts == value) return;
            _blocksRaycasts = value;
            SceneObject?.World.WidgetTreeChanged();
        }
    }

    /// <summary>When true, groups above this one do not apply to it or below it.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups == value) return;
            _ignoreParentGroups = value;
            SceneObject?.World.WidgetTreeChanged();
        }
    }

    /// <summary>True when every live group at or above the object lets widgets react.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
