namespace Quillmoss.Engine;

/// <summary>Told when the pointer leaves this widget and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
