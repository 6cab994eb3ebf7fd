using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Things the game shows a player once (the intro on a first start, the steering hint over the first
/// run), remembered in the preference store so that they stay shown-once across restarts.
/// </summary>
public static class OnceFlags
{
    public const string IntroSeen = "IntroSeen";
    public const string SteerHintSeen = "SteerHintSeen";

    /// <summary>True when the flag was set before; without a preference store nothing counts as seen.</summary>
    public static bool IsSet(string i_key)
    {
        PreferenceStore? prefs = World.HasCurrent ? World.Current.GetService<PreferenceStore>() : null;
        return prefs != null && prefs.GetInt(i_key, 0) != 0;
    }

    public static void Set(string i_key)
    {
        SaveFiles.Preferences("OnceFlags " + i_key)?.SetInt(i_key, 1);
    }
}
