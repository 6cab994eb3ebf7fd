/*
 * Keeps the names of requested views in order, repeats included; the same list is the open state,
 * so Close also wipes the record.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Platform;

/// <summary>Views that only note what was opened.</summary>
public sealed class RecordingViews : IGameServiceViews
{
    public List<string> Opened { get; } = new();
    public bool IsOpen => Opened.Count > 0;

    public bool ShowLeaderboards()
    {
        Opened.Add("leaderboards");
        return true;
    }

    public bool ShowAchievements()
    {
        Opened.Add("achievements");
        return true;
    }

    public void Close() => Opened.Clear();
}
