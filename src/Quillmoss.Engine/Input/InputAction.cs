namespace Quillmoss.Engine;

/// <summary>
/// The game's actions, each bound to keys and a gamepad button (<see cref="InputBindings"/>). The four
/// directions steer the hero in a run and move the focus in menus; Confirm presses the focused
/// button; Back is the platform's back key; the rest are the run's own buttons.
/// </summary>
public enum InputAction
{
    Up, Down, Left, Right, Confirm, Back, Pause, Skill1, Skill2, Item1, Item2, Item3, Item4,
}
