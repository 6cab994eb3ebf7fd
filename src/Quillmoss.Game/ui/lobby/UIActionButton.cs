using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A button that plays its press animation (the animator's trigger "Pressed").</summary>
public class UIActionButton : Behaviour
{
    public Animator? _anim;

    public void OnClickButton() => _anim?.SetTrigger("Pressed");
}
