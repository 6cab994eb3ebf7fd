using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The settings' effects switch: screen shakes (explosions, a boss landing, the berserker's heat)
/// for players who are bothered by them. On unless the player turned it off; kept in the preferences.
/// </summary>
public static class ScreenEffects
{
    /// <summary>Preference key: 0 off, anything else (or none) on.</summary>
    public const string PreferenceKey = "screenEffects";

    public static bool Enabled
    {
        get
        {
            PreferenceStore? prefs = World.HasCurrent ? World.Current.GetService<PreferenceStore>() : null;
            return prefs == null || prefs.GetInt(PreferenceKey, 1) != 0;
        }
        set => SaveFiles.Preferences("Screen effects")?.SetInt(PreferenceKey, value ? 1 : 0);
    }
}
