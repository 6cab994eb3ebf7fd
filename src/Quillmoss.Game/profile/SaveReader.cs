using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Reads the numbers of one save file (or the preferences) against what the game can hold. A file
/// with a sound checksum can still carry a count of two billion or a cool-down of 1e38 (an old
/// build's bug, a hand edit): such a value is named in the log, the file as it stands is kept aside
/// once as "NAME.corrupt-N", and the game goes on with a value it can use.
/// </summary>
internal sealed class SaveReader
{
    /// <summary>Most gems or gold of one colour the profile holds: adding a run's takings cannot overflow.</summary>
    public const int MaxGems = 999_999_999;

    /// <summary>Most tickets of one colour.</summary>
    public const int MaxTickets = 9_999;

    /// <summary>Highest hero or item level a save may hold.</summary>
    public const int MaxLevel = 9_999;

    /// <summary>Most experience an item may hold.</summary>
    public const int MaxExp = 1_000_000;

    /// <summary>Most of one active item the player may hold.</summary>
    public const int MaxActiveItems = 99_999;

    /// <summary>Entries of a list a file may claim when the catalogue is smaller: room for a catalogue that shrank.</summary>
    public const int ListSlack = 256;

    private readonly SaveFile? _file;
    private readonly PreferenceStore? _prefs;
    private readonly string _label;
    private bool _keptAside;

    public SaveReader(SaveFile? i_file)
    {
        _file = i_file;
        _label = "Save file \"" + (i_file?.Name ?? "") + "\"";
    }

    public SaveReader(PreferenceStore? i_prefs)
    {
        _prefs = i_prefs;
        _label = "Preference file \"" + PreferenceStore.FileName + "\"";
    }

    /// <summary>True when some value was out of range (the file was kept aside).</summary>
    public bool FoundBadValues { get; private set; }

    public bool HasFile => _file != null || _prefs != null;

    /// <summary>The integer under the key, or <paramref name="i_default"/>; one outside min … max is reported and replaced by <paramref name="i_fallback"/>.</summary>
    public int Int(string i_key, int i_default, int i_min, int i_max, int i_fallback)
    {
        int value = _file != null ? _file.GetInt(i_key, i_default) : _prefs != null ? _prefs.GetInt(i_key, i_default) : i_default;
        if (value >= i_min && value <= i_max) return value;
        Bad(i_key, value.ToString(CultureInfo.InvariantCulture), Text(i_min), Text(i_max), Text(i_fallback));
        return i_fallback;
    }

    /// <summary>An integer kept within min … max: one outside is reported and brought to the nearer end.</summary>
    public int IntClamped(string i_key, int i_default, int i_min, int i_max)
    {
        int value = _file != null ? _file.GetInt(i_key, i_default) : _prefs != null ? _prefs.GetInt(i_key, i_default) : i_default;
        return value >= i_min && value <= i_max ? value : Int(i_key, i_default, i_min, i_max, Math.Clamp(value, i_min, i_max));
    }

    /// <summary>A real under the key: not a number, infinite or outside min … max is reported and replaced by <paramref name="i_fallback"/>.</summary>
    public float Float(string i_key, float i_default, float i_min, float i_max, float i_fallback)
    {
        float value = _file != null ? _file.GetFloat(i_key, i_default) : i_default;
        if (float.IsFinite(value) && value >= i_min && value <= i_max) return value;
        Bad(i_key, Text(value), Text(i_min), Text(i_max), Text(i_fallback));
        return i_fallback;
    }

    /// <summary>
    /// The number of entries a list in the file claims, bounded by what the game can hold: the
    /// catalogue's size plus room for a catalogue that shrank, so a huge count cannot stall start-up.
    /// </summary>
    public int Count(string i_key, int i_catalogue)
    {
        // The entries themselves may be sound, so a count too large reads as many as can be held.
        return IntClamped(i_key, 0, 0, Math.Max(0, i_catalogue) + ListSlack);
    }

    private static string Text(int i_value) => i_value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float i_value) => i_value.ToString("R", CultureInfo.InvariantCulture);

    private void Bad(string i_key, string i_value, string i_min, string i_max, string i_fix)
    {
        FoundBadValues = true;
        Log.Error($"{_label}: \"{i_key}\" holds {i_value}, outside {i_min} to {i_max}; {i_fix} is used instead");
        if (_keptAside) return;
        _keptAside = true;
        string why = "holds values the game cannot use";
        if (_file != null) _file.KeepCopyAside(why);
        else _prefs?.KeepCopyAside(why);
    }
}
