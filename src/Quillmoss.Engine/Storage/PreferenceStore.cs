using System.Text;

namespace Quillmoss.Engine;

/// <summary>
/// The small preference store: integers and texts under keys, in one file ("prefs.txt") of the save
/// folder, with the save store's guarantees: a checked format, atomic writes at <see cref="Flush"/>,
/// and a damaged file moved aside and reported, never overwritten. Changes are visible to reads at
/// once. Main thread only; nothing here throws for I/O or format problems.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The preference file's name in the save folder (the save store refuses this name).</summary>
    public const string FileName = "prefs.txt";

    private readonly DurableFile _file;
    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly StringBuilder _scratch = new(256);
    private byte[] _buffer = new byte[1024];

    /// <summary>Loads the preferences of this save folder (empty when there are none yet).</summary>
    public PreferenceStore(string folder) : this(folder, StoreDisk.Real)
    {
    }

    internal PreferenceStore(string folder, StoreDisk disk)
    {
        Folder = Path.GetFullPath(folder);
        _file = new DurableFile(disk, StoreFormat.Preferences, Folder, FileName, "Preference file");
        _file.Failed = failure => WriteFailed?.Invoke(failure);
        _file.Load(_values);
    }

    /// <summary>Raised when the file's write is refused after it last succeeded (once per run of failures).</summary>
    public event Action<StoreWriteFailure>? WriteFailed;

    /// <summary>What was wrong with the file found at load, or null when it was sound or absent.</summary>
    public string? LoadProblem => _file.LoadProblem;

    /// <summary>
    /// Keeps a copy of the file as it stands on the disk, as "prefs.txt.corrupt-N", and logs why: for
    /// preferences that read but hold values the game cannot use. Returns the copy's name or null.
    /// </summary>
    public string? KeepCopyAside(string why)
    {
        string? copy = _file.CopyAside("corrupt");
        if (copy != null) Log.Error($"Preference file \"{FileName}\" {why}; a copy is kept as \"{copy}\"");
        return copy;
    }

    /// <summary>The save folder, as a full path.</summary>
    public string Folder { get; }

    /// <summary>True while some change has not reached the disk.</summary>
    public bool HasPendingWrites { get; private set; }

    /// <summary>Stores an integer under the key.</summary>
    public void SetInt(string key, int value) => Set(key, StoreValue.FromInt(value));

    /// <summary>Stores a text under the key (null is stored as the empty text).</summary>
    public void SetString(string key, string value) => Set(key, StoreValue.FromText(value ?? ""));

    /// <summary>
    /// The integer under the key, or <paramref name="defaultValue"/> when absent. A text that reads as
    /// an integer is converted; any other text gives the default.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!CheckKey(key, "GetInt")) return defaultValue;
        return _values.TryGetValue(key, out StoreValue value) ? value.AsInt(defaultValue) : defaultValue;
    }

    /// <summary>The text under the key, or <paramref name="defaultValue"/> when absent; an integer is written out.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!CheckKey(key, "GetString")) return defaultValue;
        return _values.TryGetValue(key, out StoreValue value) ? value.AsText() : defaultValue;
    }

    /// <summary>True when the key holds a value.</summary>
    public bool HasKey(string key) => CheckKey(key, "HasKey") && _values.ContainsKey(key);

    /// <summary>Removes the key; true when it was there.</summary>
    public bool DeleteKey(string key)
    {
        if (!CheckKey(key, "DeleteKey") || !_values.Remove(key)) return false;
        HasPendingWrites = true;
        return true;
    }

    /// <summary>Removes every key (the file is rewritten empty at the next flush).</summary>
    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        HasPendingWrites = true;
    }

    /// <summary>
    /// Writes the file if anything changed; does nothing when nothing did. A refused write is reported
    /// and stays pending, tried again after a growing pause unless <paramref name="force"/>. True when
    /// nothing is left pending.
    /// </summary>
    public bool Flush(bool force = false)
    {
        if (!HasPendingWrites) return true;
        if (!_file.Write(_values, _scratch, ref _buffer, force)) return false;
        HasPendingWrites = false;
        return true;
    }

    private void Set(string key, StoreValue value)
    {
        if (!CheckKey(key, "Set")) return;
        if (_values.TryGetValue(key, out StoreValue old) && old.SameAs(value)) return;
        _values[key] = value;
        HasPendingWrites = true;
    }

    private static bool CheckKey(string key, string operation)
    {
        if (key != null) return true;
        Log.Error($"Preference file \"{FileName}\": {operation} was given no key (null); ignored");
        return false;
    }
}
