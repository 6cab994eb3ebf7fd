namespace Quillmoss.Engine;

/// <summary>Told when this widget stops being the selected widget (a press elsewhere, or in code).</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData? eventData);
}
