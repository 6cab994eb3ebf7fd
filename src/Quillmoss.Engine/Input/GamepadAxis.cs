namespace Quillmoss.Engine;

/// <summary>The gamepad's analogue axes: sticks from -1 to 1 (y down, as the pad reports it), triggers from -1 (rest) to 1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
