namespace Quillmoss.Engine;

/// <summary>
/// A move from state <c>from</c> ("Any" for every state) to state <c>to</c> when every condition
/// holds and, when <c>exitTime</c> is given, once the state's normalised time has reached it.
/// Triggers that a transition tests are used up when it is taken. A transition from "Any" to the
/// state already playing restarts it unless <c>canTransitionToSelf</c> is false.
/// </summary>
public sealed class AnimatorTransition
{
    public const string AnyState = "Any";

    public string from = AnyState;
    public string to = "";
    public AnimatorCondition[] conditions = Array.Empty<AnimatorCondition>();
    public float? exitTime;
    public bool canTransitionToSelf = true;
}
