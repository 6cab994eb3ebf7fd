namespace Quillmoss.Engine;

/// <summary>One achievement of the game service, as the platform configuration declares it.</summary>
public sealed class AchievementDefinition
{
    /// <summary>The achievement's text id.</summary>
    public string Id { get; init; } = "";

    /// <summary>Localisation key of its name (may hold {0}, {1} for <see cref="NameArgs"/>).</summary>
    public string Name { get; init; } = "";

    /// <summary>Localisation keys whose texts fill the name's placeholders (a boss's or hero's name).</summary>
    public string[] NameArgs { get; init; } = [];

    /// <summary>Sprite path of its picture in the achievement view ("" for the view's trophy).</summary>
    public string Icon { get; init; } = "";

    /// <summary>Steps to unlock it: 1 for a plain achievement, more for one that counts up.</summary>
    public int Steps { get; init; } = 1;

    /// <summary>True when it stays hidden in the view until revealed or unlocked.</summary>
    public bool Hidden { get; init; }

    /// <summary>What the game reports as this achievement ("boss.0", "hero.1"): the game asks for ids by role.</summary>
    public string[] Roles { get; init; } = [];

    /// <summary>True for an achievement that counts steps up to <see cref="Steps"/>.</summary>
    public bool IsIncremental => Steps > 1;
}
