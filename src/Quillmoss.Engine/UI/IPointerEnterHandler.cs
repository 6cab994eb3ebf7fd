namespace Quillmoss.Engine;

/// <summary>Told when the pointer comes over this widget or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
