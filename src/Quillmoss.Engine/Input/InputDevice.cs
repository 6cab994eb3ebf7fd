namespace Quillmoss.Engine;

/// <summary>The kind of device the player touched last (the one that steers and shows menu focus).</summary>
public enum InputDevice { Mouse, Keyboard, Gamepad }
