namespace Quillmoss.Engine;

/// <summary>One leaderboard of the game service, as the platform configuration declares it. Higher scores rank first.</summary>
public sealed class LeaderboardDefinition
{
    /// <summary>The board's text id, the one scores are reported to.</summary>
    public string Id { get; init; } = "";

    /// <summary>Localisation key of the board's title (may hold {0}, {1} for <see cref="TitleArgs"/>).</summary>
    public string Title { get; init; } = "";

    /// <summary>Localisation keys whose texts fill the title's placeholders (a hero's name).</summary>
    public string[] TitleArgs { get; init; } = [];

    /// <summary>What the game reports to this board ("distance.hero.0", "score"): the game asks for ids by role.</summary>
    public string[] Roles { get; init; } = [];
}
