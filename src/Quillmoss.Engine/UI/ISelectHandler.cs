namespace Quillmoss.Engine;

/// <summary>Told when this widget becomes the event system's selected widget (text fields take the keyboard).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData? eventData);
}
