namespace Quillmoss.Engine;

/// <summary>What became of a rebinding.</summary>
public enum BindResult
{
    /// <summary>The key or button is now the action's.</summary>
    Bound,
    /// <summary>It was another action's: the two actions traded (the other took this slot's old one).</summary>
    Swapped,
    /// <summary>Nothing changed: the key or button is kept for something else (see the reason).</summary>
    Refused,
}
