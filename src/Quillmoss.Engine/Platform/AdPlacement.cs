namespace Quillmoss.Engine;

/// <summary>A place in the game where an advert runs, as the platform configuration declares it.</summary>
public sealed class AdPlacement
{
    /// <summary>The placement key the game passes when it asks for an advert.</summary>
    public string Key { get; init; } = "";

    public AdKind Kind { get; init; }

    /// <summary>How long the local advert runs before it can be closed (rewarded: before the reward is earned).</summary>
    public float Seconds { get; init; } = 5f;
}
