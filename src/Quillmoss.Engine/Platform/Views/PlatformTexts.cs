namespace Quillmoss.Engine;

/// <summary>Texts of the platform views: titles and names from the configuration, in the current language.</summary>
internal static class PlatformTexts
{
    /// <summary>The text of a key whose placeholders are filled with the texts of other keys.</summary>
    public static string Compose(string key, string[] argKeys)
    {
        var loc = Localization.Current;
        if (argKeys.Length == 0) return loc.Get(key);
        var args = new object?[argKeys.Length];
        for (int i = 0; i < argKeys.Length; i++) args[i] = loc.Get(argKeys[i]);
        return loc.Format(key, args);
    }

    public static string Get(string key) => Localization.Current.Get(key);

    public static string Format(string key, params object?[] args) => Localization.Current.Format(key, args);
}
