namespace Quillmoss.Engine;

/// <summary>
/// One named file of the <see cref="SaveStore"/>: 32-bit integers and reals under text keys.
/// Reads and writes work on memory at once; changes reach the disk at the store's next
/// <see cref="SaveStore.Flush"/> (or <see cref="Flush"/>). Get one with <see cref="SaveStore.Open"/>.
/// Main thread only. Never throws: a null key is reported and ignored.
/// </summary>
public sealed class SaveFile
{
    private readonly SaveStore _store;
    private readonly DurableFile _file;
    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);

    // Whether the file should exist on disk once everything pending is written.
    private bool _exists;
    private bool _dirty;

    /// <summary>Whether the store's flush list holds this handle.</summary>
    internal bool Queued { get; set; }

    internal SaveFile(SaveStore store, DurableFile file)
    {
        _store = store;
        _file = file;
        _file.Failed = store.RaiseWriteFailed;
        _exists = _file.Load(_values);
    }

    /// <summary>The plain file name this handle was opened with, such as "user.dat".</summary>
    public string Name => _file.Name;

    /// <summary>True when the file is on disk or has writes pending (false after <see cref="Delete"/>).</summary>
    public bool Exists => _exists;

    /// <summary>True while some change has not reached the disk yet.</summary>
    public bool HasPendingWrites => _dirty;

    /// <summary>Number of keys in the file.</summary>
    public int KeyCount => _values.Count;

    /// <summary>
    /// What was wrong with the file found on the disk when it was opened ("it is damaged (checksum
    /// mismatch)"), or null when it was sound or absent. Such a file was moved aside and opened empty.
    /// </summary>
    public string? LoadProblem => _file.LoadProblem;

    /// <summary>
    /// Keeps a copy of the file as it stands on the disk beside it, as "NAME.corrupt-N", and logs why:
    /// for a file that reads but holds values the game cannot use. The file itself is left as it is.
    /// Returns the copy's name, or null when there was nothing to copy or the copy failed (reported).
    /// </summary>
    public string? KeepCopyAside(string why)
    {
        string? copy = _file.CopyAside("corrupt");
        if (copy != null) Log.Error($"Save file \"{Name}\" {why}; a copy is kept as \"{copy}\"");
        return copy;
    }

    /// <summary>Stores an integer under the key (replacing a real stored there).</summary>
    public void SetInt(string key, int value) => Set(key, StoreValue.FromInt(value));

    /// <summary>Stores a real under the key (replacing an integer stored there); kept bit for bit.</summary>
    public void SetFloat(string key, float value) => Set(key, StoreValue.FromFloat(value));

    /// <summary>
    /// The integer under the key, or <paramref name="defaultValue"/> when absent. A real stored there
    /// is rounded to the nearest integer (halves away from zero, saturating; NaN gives the default).
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!CheckKey(key, "GetInt")) return defaultValue;
        return _values.TryGetValue(key, out StoreValue value) ? value.AsInt(defaultValue) : defaultValue;
    }

    /// <summary>The real under the key, or <paramref name="defaultValue"/> when absent; an integer is converted.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!CheckKey(key, "GetFloat")) return defaultValue;
        return _values.TryGetValue(key, out StoreValue value) ? value.AsFloat(defaultValue) : defaultValue;
    }

    /// <summary>True when the key holds a value.</summary>
    public bool KeyExists(string key) => CheckKey(key, "KeyExists") && _values.ContainsKey(key);

    /// <summary>Removes the key; true when it was there.</summary>
    public bool DeleteKey(string key)
    {
        if (!CheckKey(key, "DeleteKey") || !_values.Remove(key)) return false;
        MarkDirty();
        return true;
    }

    /// <summary>
    /// Empties the handle and removes the file from the disk at once. When the disk refuses, that is
    /// reported and retried at the next flush. A damaged file still in place is moved aside, never deleted.
    /// Returns true when the file is gone from the disk.
    /// </summary>
    public bool Delete()
    {
        _values.Clear();
        _exists = false;
        if (_file.Remove())
        {
            _dirty = false;
            return true;
        }
        MarkDirty();
        return false;
    }

    /// <summary>
    /// Writes this file now if it has pending changes; false (reported) when the disk refused. After a
    /// refusal the next tries wait a growing pause, unless <paramref name="force"/> is set.
    /// </summary>
    public bool Flush(bool force = false)
    {
        if (!_dirty) return true;
        bool done = _exists ? _file.Write(_values, _store.Scratch, ref _store.Buffer, force) : _file.Remove(force);
        if (done) _dirty = false;
        return done;
    }

    private void Set(string key, StoreValue value)
    {
        if (!CheckKey(key, "Set")) return;
        if (_values.TryGetValue(key, out StoreValue old) && old.SameAs(value)) return;
        _values[key] = value;
        _exists = true;
        MarkDirty();
    }

    private void MarkDirty()
    {
        _dirty = true;
        _store.Enqueue(this);
    }

    private bool CheckKey(string key, string operation)
    {
        if (key != null) return true;
        Log.Error($"Save file \"{Name}\": {operation} was given no key (null); ignored");
        return false;
    }
}
