namespace Quillmoss.Engine;

/// <summary>The game service's own screens: the leaderboard and achievement views drawn over the current scene.</summary>
public interface IGameServiceViews
{
    /// <summary>True while one of the views is open.</summary>
    bool IsOpen { get; }

    /// <summary>Opens the leaderboard view (every board); false when it cannot be shown.</summary>
    bool ShowLeaderboards();

    /// <summary>Opens the achievement view; false when it cannot be shown.</summary>
    bool ShowAchievements();

    /// <summary>Closes whichever view is open.</summary>
    void Close();
}
