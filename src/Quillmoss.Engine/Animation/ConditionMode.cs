namespace Quillmoss.Engine;

/// <summary>
/// How a transition's condition tests its parameter. If / IfNot: a bool (or trigger) is set or not;
/// Greater / Less: a float or int against the threshold; Equals / NotEqual: an int.
/// </summary>
public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
