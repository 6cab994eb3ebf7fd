namespace Quillmoss.Engine;

/// <summary>Told when a press begins and ends on this widget without becoming a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
