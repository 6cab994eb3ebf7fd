namespace Quillmoss.Engine;

/// <summary>Told when the pointer is pressed on this widget (or on a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
