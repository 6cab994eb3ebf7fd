/*
 * Shows one view at a time: a Show call closes both, takes the live instance or makes one from its
 * template, then opens it. Closing leaves the reference in its field, so the next call can reuse
 * the view. Alive filters both fields, because a view can be destroyed while its reference stays.
 */
namespace Quillmoss.Engine;

/// <summary>
/// Opens the game service's leaderboard and achievement views: each a template under
/// Prefabs/Platform/ made once, kept across scene loads and shown over whatever is on screen.
/// </summary>
public sealed class GameServiceViews : IGameServiceViews
{
    public const string LeaderboardTemplate = "Prefabs/Platform/LeaderboardView";
    public const string AchievementTemplate = "Prefabs/Platform/AchievementView";

    private readonly World _world;
    private LeaderboardView? _leaderboards;
    private AchievementView? _achievements;

    public GameServiceViews(World world)
    {
        _world = world;
    }

    public bool IsOpen => IsShown(_leaderboards) || IsShown(_achievements);

    /// <summary>The leaderboard view once it was made, else null.</summary>
    public LeaderboardView? Leaderboards => Alive(_leaderboards);

    /// <summary>The achievement view once it was made, else null.</summary>
    public AchievementView? Achievements => Alive(_achievements);

    public bool ShowLeaderboards()
    {
        Close();
        // A failed Make stores null, so the next call tries the template again.
        _leaderboards = Alive(_leaderboards) ?? Make<LeaderboardView>(LeaderboardTemplate);
        if (_leaderboards == null) return false;
        _leaderboards.Open();
        return true;
    }

    public bool ShowAchievements()
    {
        Close();
        _achievements = Alive(_achievements) ?? Make<AchievementView>(AchievementTemplate);
        if (_achievements == null) return false;
        _achievements.Open();
        return true;
    }

    public void Close()
    {
        Alive(_leaderboards)?.OnClickClose();
        Alive(_achievements)?.OnClickClose();
    }

    /// <summary>
    /// Treats a destroyed component, or one whose object is destroyed, as null, so that ?? makes a
    /// new view and ?. skips the call.
    /// </summary>
    private static T? Alive<T>(T? view) where T : Behaviour => view != null && !view.IsDestroyed && !view.SceneObject.IsDestroyed ? view : null;

    /// <summary>
    /// A view that was made and then closed is alive but inactive, so it does not count as shown.
    /// </summary>
    private static bool IsShown(Behaviour? view) => Alive(view) is { } v && v.SceneObject.ActiveInHierarchy;

    private T? Make<T>(string path) where T : Behaviour
    {
        var template = _world.Resources.Load<Template>(path);
        if (template == null || !template.IsValid)
        {
            Log.Error($"Game service views: \"{path}\" did not load; the view cannot be shown");
            return null;
        }
        var obj = _world.Instantiate(template);
        SceneObject.DontDestroyOnLoad(obj);
        var view = obj.GetComponent<T>();
        if (view == null)
        {
            Log.Error($"Game service views: \"{path}\" has no {typeof(T).Name}");
            // The object was already marked to outlive scene loads, so without this each failed
            // attempt would leave another one behind.
            _world.DestroyImmediate(obj);
        }
        return view;
    }
}
