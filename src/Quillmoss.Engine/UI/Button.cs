namespace Quillmoss.Engine;

/// <summary>
/// A pressable widget: a click (press and release on it without dragging) while interactable
/// raises <see cref="OnClick"/>. A press that turns into a drag of a scroll view around it does not
/// click. Template fields: onClick (data calls), interactable, transition, targetGraphic, colors.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on every click while interactable.</summary>
    public SceneEvent OnClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code (nothing while it is not interactable).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
