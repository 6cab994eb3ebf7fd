using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Changes the game's language while it runs. Texts that show a localisation key follow by
/// themselves; the catalogues localise their names when they load, so they read them again in place;
/// screens that write texts in code listen to <see cref="Localization.LanguageChanged"/>. The choice
/// is kept in the preferences, so the next start opens in it.
/// </summary>
public static class LanguageSwitch
{
    /// <summary>The languages in the order the settings screen steps through them.</summary>
    public static IReadOnlyList<string> Order => Localization.Languages;

    /// <summary>The language after the current one, wrapping around.</summary>
    public static string Next(string i_current)
    {
        var order = Order;
        int index = -1;
        for (int i = 0; i < order.Count; i++)
            if (order[i] == i_current) index = i;
        return order[(index + 1) % order.Count];
    }

    /// <summary>Sets the language, re-reads the catalogues' texts and saves the choice; false (logged) for an unknown code.</summary>
    public static bool Apply(string? i_language) => Apply(i_language, true);

    /// <summary>Sets the language and re-reads the catalogues' texts; the choice is saved when asked.</summary>
    public static bool Apply(string? i_language, bool i_remember)
    {
        var table = Localization.Current;
        string before = table.Language;
        if (!table.SetLanguage(i_language)) return false;
        string now = table.Language;
        if (i_remember) SaveFiles.Preferences("Language")?.SetString(Localization.PreferenceKey, now);
        if (now == before) return true;
        // Listeners of the table's event may read catalogue names, so the catalogues come first.
        InfoManager<CharInfo>.Instance?.Relocalize();
        InfoManager<MissionInfo>.Instance?.Relocalize();
        InfoManager<ItemInfo>.Instance?.Relocalize();
        InfoManager<Achievement>.Instance?.Relocalize();
        if (SkillInfoManager.HasInstance) SkillInfoManager.Instance?.Relocalize();
        Log.Line("Language : " + before + " -> " + now);
        return true;
    }
}
