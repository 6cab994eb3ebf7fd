namespace Quillmoss.Engine;

/// <summary>Told when a press on this widget has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
