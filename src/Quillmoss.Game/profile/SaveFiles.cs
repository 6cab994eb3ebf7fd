using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The profile's way to the save store and the preference store the host hangs on the world.</summary>
internal static class SaveFiles
{
    /// <summary>The handle of a save file; null, with an error naming the file, when there is no store.</summary>
    public static SaveFile? Open(string i_fileName)
    {
        SaveStore? store = World.HasCurrent ? World.Current.GetService<SaveStore>() : null;
        if (store == null)
        {
            Log.Error($"Save file \"{i_fileName}\": no save store is running; it is neither loaded nor saved");
            return null;
        }
        return store.Open(i_fileName);
    }

    /// <summary>True when the save store holds this file (on disk or pending); false when there is no store.</summary>
    public static bool Exists(string i_fileName)
    {
        SaveStore? store = World.HasCurrent ? World.Current.GetService<SaveStore>() : null;
        return store != null && store.FileExists(i_fileName);
    }

    /// <summary>The preference store; null, with an error naming what needed it, when there is none.</summary>
    public static PreferenceStore? Preferences(string i_what)
    {
        PreferenceStore? prefs = World.HasCurrent ? World.Current.GetService<PreferenceStore>() : null;
        if (prefs == null) Log.Error($"{i_what}: no preference store is running; nothing is loaded or saved");
        return prefs;
    }

    /// <summary>"True" or "False", as the save logs print a flag.</summary>
    public static string Flag(bool i_value) => i_value ? "True" : "False";
}
