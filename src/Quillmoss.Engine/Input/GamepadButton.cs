namespace Quillmoss.Engine;

/// <summary>
/// The buttons of a gamepad in the common layout (the face buttons by place: A at the bottom, B on
/// the right, X on the left, Y on top), as the host's gamepad mapping reports them.
/// </summary>
public enum GamepadButton
{
    None, A, B, X, Y, LeftBumper, RightBumper, LeftTrigger, RightTrigger, Back, Start, Guide,
    LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight,
}
