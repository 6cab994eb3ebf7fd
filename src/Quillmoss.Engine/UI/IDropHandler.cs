namespace Quillmoss.Engine;

/// <summary>Told when a drag ends over this widget; <see cref="PointerEventData.PointerDrag"/> is what was dragged.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
