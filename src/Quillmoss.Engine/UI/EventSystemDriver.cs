namespace Quillmoss.Engine;

/// <summary>
/// Processes the pointer for the widgets once per frame, on a system object that survives scene
/// loads. Behaviours ticked before it in a frame see the widgets' state of the previous frame;
/// <see cref="EventSystem.IsPointerOverWidget()"/> is always current.
/// </summary>
internal sealed class EventSystemDriver : Behaviour
{
    protected override void Update() => EventSystem.Of(World).Process();
}
