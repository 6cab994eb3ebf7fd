using Quillmoss.Engine;

namespace Quillmoss.Desktop;

internal static partial class HostServices
{
    /// <summary>Preference key of the player's language choice.</summary>
    public const string LanguagePreference = Localization.PreferenceKey;

    static partial void InstallStorage(World world, GameSession session)
    {
        var saves = new SaveStore(session.SaveDir);
        var prefs = new PreferenceStore(session.SaveDir);
        world.SetService(saves);
        world.SetService(prefs);
        // Keys written during a frame reach the disk at its end; going to the background flushes too,
        // and tries a refused file again at once rather than waiting out its pause.
        world.EndOfFrame += () => FlushStores(world);
        world.AppPauseChanged += paused => { if (paused) FlushStores(world, force: true); };
    }

    static partial void InstallLocalization(World world, GameSession session)
    {
        var loc = new Localization();
        var table = world.Resources.Load<TextAsset>("Tables/Localization");
        if (table != null) loc.Load(table.Text, "Tables/Localization");
        var prefs = world.GetService<PreferenceStore>();
        // A language from the session options wins over the saved one. An empty choice falls back
        // to the system language, and one that SetLanguage refuses falls back to English.
        string? chosen = session.Options.Language ?? prefs?.GetString(LanguagePreference, "");
        if (string.IsNullOrEmpty(chosen)) chosen = Localization.SystemLanguage();
        if (!loc.SetLanguage(chosen)) loc.SetLanguage(Localization.English);
        Localization.Current = loc;
        world.SetService(loc);
    }

    static partial void ShutdownStorage(World world) => FlushStores(world, force: true);

    internal static void FlushStores(World world, bool force = false)
    {
        world.GetService<SaveStore>()?.Flush(force);
        world.GetService<PreferenceStore>()?.Flush(force);
    }
}
