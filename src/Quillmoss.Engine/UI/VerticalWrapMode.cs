namespace Quillmoss.Engine;

/// <summary>What a <see cref="Text"/> does with more lines than its rectangle holds.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle's bottom are not shown.</summary>
    Truncate,

    /// <summary>Every line is shown, past the rectangle if need be.</summary>
    Overflow,
}
