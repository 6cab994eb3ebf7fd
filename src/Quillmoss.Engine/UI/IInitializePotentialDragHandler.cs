namespace Quillmoss.Engine;

/// <summary>
/// Told on the press that may become a drag of this widget, before any movement; a widget that
/// wants to follow the pointer at once clears <see cref="PointerEventData.UseDragThreshold"/>.
/// </summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
