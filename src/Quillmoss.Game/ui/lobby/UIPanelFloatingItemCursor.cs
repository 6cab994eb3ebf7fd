using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The cell that follows the pointer while an item is dragged between a hero's slots. It catches no
/// pointer itself (its pictures are no ray-cast targets), so the drop lands on the cell under it.
/// </summary>
public class UIPanelFloatingItemCursor : UIPanelItemSlot
{
    public Canvas? _canvas;

    /// <summary>The cell the pending drag started from; null when no drag is pending.</summary>
    public UIPanelItemSlot? _oldSlot;

    private RectTransform? _rt;

    protected override void Awake()
    {
        _rt = GetComponent<RectTransform>();
        if (_item == null) SceneObject.SetActive(false);
    }

    /// <summary>Puts the cursor's centre at a canvas point.</summary>
    public void MoveTo(Vector2 i_canvasPoint)
    {
        _rt ??= GetComponent<RectTransform>();
        if (_rt != null) _rt.CanvasPosition = i_canvasPoint;
        // Drawn over every other cell of the panel.
        Transform? parent = Transform.Parent;
        if (parent != null && Transform.GetSiblingIndex() != parent.ChildCount - 1) Transform.SetAsLastSibling();
    }

    public override void OnPressItem() =>
        Log.Line("OnPressFloatingItem : " + _item + " - " + _slotX + ", " + _slotY);

    public override void OnReleaseItem() =>
        Log.Line("OnReleaseFloatingItem : " + _item + " - " + _slotX + ", " + _slotY);
}
