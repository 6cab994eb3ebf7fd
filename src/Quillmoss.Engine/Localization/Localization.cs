using System.Globalization;
using System.Text;

namespace Quillmoss.Engine;

/// <summary>
/// The localisation table: text keys ("ALERT/TEXT_ALERT_NOTENOUGH_GOLD") to the current language's text.
/// <para>
/// The table is one tab-separated text (resources/Tables/Localization.txt) read by <see cref="TextTable"/>:
/// the first row is the header with the columns <c>key</c>, <c>ko</c>, <c>en</c> and <c>vi</c> (found by
/// name, in any order), every later row is one key. Rows with an empty key (such as the line after a final
/// line feed) are skipped; a repeated key is an error and its first row wins.
/// </para>
/// <para>
/// Escapes, since a cell is one line without tabs: the two characters <c>\n</c> stand for a line break and
/// <c>\\</c> for one backslash. Placeholders such as <c>{0}</c> are left for <see cref="Format"/>.
/// </para>
/// <para>
/// Fallbacks: an empty translation falls back to the English text (then to any text of the row), and a
/// key that the table lacks reads as the key itself, with one warning per key. Every text is resolved at
/// load, so <see cref="Get(string?)"/> is one dictionary lookup and allocates nothing.
/// </para>
/// <para>
/// Languages are "ko" (Korean), "en" (English) and "vi" (Vietnamese). <see cref="Current"/> is the
/// game's table; start-up loads it and sets the language from the preferences or
/// <see cref="SystemLanguage()"/>.
/// </para>
/// </summary>
public sealed class Localization
{
    /// <summary>Language code of Korean.</summary>
    public const string Korean = "ko";
    /// <summary>Language code of English, also the fallback language.</summary>
    public const string English = "en";
    /// <summary>Language code of Vietnamese.</summary>
    public const string Vietnamese = "vi";

    /// <summary>Preference key of the player's language choice (a language code).</summary>
    public const string PreferenceKey = "language";

    /// <summary>The header cell of the key column.</summary>
    public const string KeyColumn = "key";

    private static readonly string[] Codes = [Korean, English, Vietnamese];
    private static readonly string[] Names = ["Korean", "English", "Vietnamese"];
    private const int EnglishIndex = 1;
    private static readonly string[] LocaleVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    private Dictionary<string, string[]> _texts = new(StringComparer.Ordinal);
    private int _languageIndex = EnglishIndex;

    /// <summary>
    /// The current world's table: its <see cref="Localization"/> service, which start-up installs
    /// (an empty English table until then, or when no world is current). Setting it installs the
    /// table on the current world.
    /// </summary>
    public static Localization Current
    {
        get => (World.HasCurrent ? World.Current.GetService<Localization>() : null) ?? new Localization();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!World.HasCurrent) throw new InvalidOperationException("No world is current on this thread; the localisation table belongs to a world");
            World.Current.SetService(value);
        }
    }

    /// <summary>The language codes the table has, in column order: ko, en, vi.</summary>
    public static IReadOnlyList<string> Languages => Codes;

    /// <summary>Raised with the new language code after <see cref="Language"/> changed.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>Number of keys loaded.</summary>
    public int Count => _texts.Count;

    /// <summary>Where the loaded table came from ("" before a load).</summary>
    public string SourceName { get; private set; } = "";

    /// <summary>
    /// The current language code. Setting an unknown code logs a warning and keeps the language; setting the
    /// current one changes nothing. Codes are read leniently ("KO", "vi-VN" work).
    /// </summary>
    public string Language
    {
        get => Codes[_languageIndex];
        set => SetLanguage(value);
    }

    /// <summary>English name of the current language: "Korean", "English" or "Vietnamese".</summary>
    public string LanguageName => Names[_languageIndex];

    /// <summary>
    /// Replaces the table with the one in <paramref name="text"/>. False (with an error, keeping the
    /// previous table) when the header lacks the key column or a language column.
    /// </summary>
    /// <param name="text">The table text.</param>
    /// <param name="sourceName">Where it came from, for messages.</param>
    public bool Load(string? text, string sourceName)
    {
        TextTable table = TextTable.Parse(text, sourceName);
        int keyColumn = table.FindColumn(KeyColumn);
        var columns = new int[Codes.Length];
        for (int i = 0; i < Codes.Length; i++) columns[i] = table.FindColumn(Codes[i]);

        var missing = new List<string>();
        if (keyColumn < 0) missing.Add(KeyColumn);
        for (int i = 0; i < Codes.Length; i++)
            if (columns[i] < 0) missing.Add(Codes[i]);
        if (missing.Count > 0)
        {
            Log.Error($"{table.Where(0)}: localisation header lacks the column(s) {string.Join(", ", missing)}");
            return false;
        }

        var texts = new Dictionary<string, string[]>(table.RowCount, StringComparer.Ordinal);
        var firstRow = new Dictionary<string, int>(StringComparer.Ordinal);
        int fallbacks = 0;
        for (int row = 1; row < table.RowCount; row++)
        {
            string key = table.GetCell(row, keyColumn);
            if (key.Length == 0)
            {
                if (!table.IsBlankRow(row)) Log.Warning($"{table.Where(row)}: localisation row without a key is ignored");
                continue;
            }
            if (firstRow.TryGetValue(key, out int first))
            {
                Log.Error($"{table.Where(row)}: duplicate localisation key '{key}' (first at line {first + 1}); this row is ignored");
                continue;
            }
            firstRow.Add(key, row);

            var entry = new string[Codes.Length];
            for (int i = 0; i < Codes.Length; i++) entry[i] = Unescape(table.GetCell(row, columns[i]));
            string fallback = entry[EnglishIndex].Length > 0 ? entry[EnglishIndex] : FirstNonEmpty(entry, key);
            for (int i = 0; i < entry.Length; i++)
            {
                if (entry[i].Length > 0) continue;
                entry[i] = fallback;
                fallbacks++;
            }
            texts.Add(key, entry);
        }

        _texts = texts;
        _warnedKeys.Clear();
        SourceName = sourceName;
        if (fallbacks > 0) Log.Warning($"{sourceName}: {fallbacks} missing translation(s) shown in English");
        return true;
    }

    /// <summary>Reads and loads a table file; false (with an error) when it cannot be read or has a bad header.</summary>
    public bool LoadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"{path}: localisation table could not be read: {e.Message}");
            return false;
        }
        return Load(text, path);
    }

    /// <summary>
    /// The current language's text of <paramref name="key"/>; the key itself when the table lacks it
    /// (warned once per key). Never throws, allocates nothing for a known key.
    /// </summary>
    public string Get(string? key)
    {
        if (key != null && _texts.TryGetValue(key, out string[]? entry)) return entry[_languageIndex];
        key ??= "";
        if (_warnedKeys.Add(key)) Log.Warning($"Localization: missing key '{key}'");
        return key;
    }

    /// <summary>The text of <paramref name="key"/> in a given language (code as for <see cref="Language"/>); the key itself when absent.</summary>
    public string Get(string? key, string language)
    {
        int index = IndexOf(language);
        if (index < 0) index = _languageIndex;
        if (key != null && _texts.TryGetValue(key, out string[]? entry)) return entry[index];
        return Get(key);
    }

    /// <summary>The current language's text of <paramref name="key"/>, when the table has it; no warning otherwise.</summary>
    public bool TryGet(string? key, out string text)
    {
        if (key != null && _texts.TryGetValue(key, out string[]? entry))
        {
            text = entry[_languageIndex];
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>True when the table has <paramref name="key"/>.</summary>
    public bool Has(string? key) => key != null && _texts.ContainsKey(key);

    /// <summary>
    /// The text of <paramref name="key"/> with its placeholders ({0}, {1}, …) filled, numbers in the
    /// invariant culture. A text whose placeholders do not fit is logged and returned unfilled.
    /// </summary>
    public string Format(string? key, params object?[] args)
    {
        string text = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            Log.Error($"Localization: text of '{key}' does not fit {args.Length} argument(s): {text}");
            return text;
        }
    }

    /// <summary>Sets the current language; false (with a warning) for an unknown code. Raises <see cref="LanguageChanged"/> on a change.</summary>
    public bool SetLanguage(string? language)
    {
        int index = IndexOf(language);
        if (index < 0)
        {
            Log.Warning($"Localization: unknown language '{language}', staying with {Language}");
            return false;
        }
        if (index == _languageIndex) return true;
        _languageIndex = index;
        LanguageChanged?.Invoke(Codes[index]);
        return true;
    }

    /// <summary>
    /// The table's language code for a language or culture name ("ko", "ko-KR", "ko_KR.UTF-8", "vi",
    /// "EN"), or null when it names none of the table's languages.
    /// </summary>
    public static string? NormalizeLanguage(string? name)
    {
        int index = IndexOf(name);
        return index < 0 ? null : Codes[index];
    }

    /// <summary>The table's language for a culture name: Korean → ko, Vietnamese → vi, anything else (or nothing) → en.</summary>
    public static string LanguageFromCulture(string? cultureName) => NormalizeLanguage(cultureName) ?? English;

    /// <summary>
    /// The default language from the system's settings: the locale variables (LANGUAGE's first entry, then
    /// LC_ALL, LC_MESSAGES, LANG; "C" and "POSIX" say nothing) and then the current UI culture, mapped by
    /// <see cref="LanguageFromCulture"/>.
    /// </summary>
    public static string SystemLanguage() =>
        SystemLanguage(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name);

    /// <summary><see cref="SystemLanguage()"/> over given variables and culture name (for tests).</summary>
    public static string SystemLanguage(Func<string, string?> environment, string? uiCultureName)
    {
        foreach (string variable in LocaleVariables)
        {
            string? value = environment(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            if (variable == "LANGUAGE") value = value.Split(':')[0];
            string bare = value.Split('.', '@')[0];
            if (bare.Length == 0 || bare == "C" || bare == "POSIX") continue;
            return LanguageFromCulture(bare);
        }
        return LanguageFromCulture(uiCultureName);
    }

    // "ko", "KO", "ko-KR", "ko_KR.UTF-8", "Korean": the part before any region or encoding decides.
    private static int IndexOf(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return -1;
        ReadOnlySpan<char> span = name.AsSpan().Trim();
        int cut = span.IndexOfAny('-', '_', '.');
        if (cut >= 0) span = span[..cut];
        for (int i = 0; i < Codes.Length; i++)
            if (span.Equals(Codes[i], StringComparison.OrdinalIgnoreCase) || span.Equals(Names[i], StringComparison.OrdinalIgnoreCase))
                return i;
        return -1;
    }

    private static string FirstNonEmpty(string[] texts, string key)
    {
        foreach (string text in texts)
            if (text.Length > 0) return text;
        return key;
    }

    /// <summary>Resolves the table's escapes: \n is a line break, \\ a backslash; any other backslash stays.</summary>
    internal static string Unescape(string cell)
    {
        if (cell.IndexOf('\\') < 0) return cell;
        var sb = new StringBuilder(cell.Length);
        for (int i = 0; i < cell.Length; i++)
        {
            char c = cell[i];
            if (c == '\\' && i + 1 < cell.Length)
            {
                char next = cell[i + 1];
                if (next == 'n') { sb.Append('\n'); i++; continue; }
                if (next == '\\') { sb.Append('\\'); i++; continue; }
            }
            sb.Append(c);
        }
        return sb.ToString();
    }
}
