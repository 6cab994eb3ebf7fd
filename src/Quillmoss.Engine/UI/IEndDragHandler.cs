namespace Quillmoss.Engine;

/// <summary>Told when the pointer is released at the end of a drag of this widget (after the drop).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
