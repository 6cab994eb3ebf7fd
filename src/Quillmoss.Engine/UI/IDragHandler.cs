namespace Quillmoss.Engine;

/// <summary>
/// Told each frame the pointer moves while this widget is dragged. A widget is dragged by the
/// nearest drag handler at or above the pressed widget, so a press on a button inside a scroll view
/// that moves past the threshold scrolls the view and does not click the button.
/// </summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
