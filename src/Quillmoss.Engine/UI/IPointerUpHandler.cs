namespace Quillmoss.Engine;

/// <summary>Told when a press that began on this widget ends (or turns into another widget's drag).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
