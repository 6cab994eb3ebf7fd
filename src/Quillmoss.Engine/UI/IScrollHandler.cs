namespace Quillmoss.Engine;

/// <summary>Told when the mouse wheel turns over this widget (<see cref="PointerEventData.ScrollDelta"/>).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
