using System.Text;

namespace Quillmoss.Engine;

/// <summary>
/// The key-value save store: named files (plain names such as "user.dat") of 32-bit integers and
/// reals under text keys, all in one save folder. <see cref="Open"/> gives the one handle of a file;
/// its values change in memory at once and reach the disk, atomically, at <see cref="Flush"/>, which
/// the engine calls at the end of every frame and at pause and exit. Damaged files are moved aside
/// (".corrupt-1") and reported, never overwritten. Main thread only; nothing here throws for I/O or
/// format problems, everything is reported through <see cref="Log"/>.
/// </summary>
public sealed class SaveStore
{
    private static readonly string[] DeviceNames =
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    private readonly StoreDisk _disk;
    private readonly Dictionary<string, SaveFile> _files = new(StringComparer.Ordinal);
    private readonly List<SaveFile> _pending = new();

    // Scratch for encoding, shared by the files since flushes run one at a time.
    internal readonly StringBuilder Scratch = new(1024);
    internal byte[] Buffer = new byte[4096];

    /// <summary>A store over this folder, created on first write if missing.</summary>
    public SaveStore(string folder) : this(folder, StoreDisk.Real)
    {
    }

    internal SaveStore(string folder, StoreDisk disk)
    {
        _disk = disk;
        Folder = Path.GetFullPath(folder);
    }

    /// <summary>The save folder, as a full path.</summary>
    public string Folder { get; }

    /// <summary>True while some file has changes that have not reached the disk.</summary>
    public bool HasPendingWrites => _pending.Count > 0;

    /// <summary>
    /// Raised when a file's write or delete is refused after it last succeeded (once per run of
    /// failures, not at every retry), so the game can tell the player that progress is not saved.
    /// </summary>
    public event Action<StoreWriteFailure>? WriteFailed;

    internal void RaiseWriteFailed(StoreWriteFailure failure) => WriteFailed?.Invoke(failure);

    /// <summary>
    /// The save folder when none is given: $XDG_DATA_HOME/quillmoss, else ~/.local/share/quillmoss
    /// (the local application data folder where there is no home).
    /// </summary>
    public static string DefaultFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quillmoss");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share", "quillmoss");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "quillmoss");
    }

    /// <summary>
    /// The handle of the named file, loading it on first open (the same handle for the same name
    /// afterwards). A file that fails its checks is moved aside, reported, and opens empty.
    /// Returns null, with an error logged, for a name that is not a plain file name.
    /// </summary>
    public SaveFile? Open(string fileName)
    {
        if (fileName != null && _files.TryGetValue(fileName, out SaveFile? open)) return open;
        if (!CheckName(fileName, "open")) return null;
        var file = new SaveFile(this, new DurableFile(_disk, StoreFormat.Save, Folder, fileName!, "Save file"));
        _files.Add(fileName!, file);
        return file;
    }

    /// <summary>
    /// True when the file has an open handle that <see cref="SaveFile.Exists"/>, or else is on the
    /// disk. False, with an error logged, for a bad name.
    /// </summary>
    public bool FileExists(string fileName)
    {
        if (fileName != null && _files.TryGetValue(fileName, out SaveFile? open)) return open.Exists;
        if (!CheckName(fileName, "look up")) return false;
        try
        {
            return _disk.Exists(Path.Combine(Folder, fileName!));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file \"{fileName}\" could not be looked up ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// Deletes the file from memory and disk at once (see <see cref="SaveFile.Delete"/>); true when
    /// it is gone from the disk. False, with an error logged, for a bad name.
    /// </summary>
    public bool DeleteFile(string fileName)
    {
        if (fileName != null && _files.TryGetValue(fileName, out SaveFile? open)) return open.Delete();
        if (!CheckName(fileName, "delete")) return false;
        // Through a handle, so a refused delete is retried at the next flush like any other change.
        return Open(fileName!)!.Delete();
    }

    /// <summary>
    /// Writes every file with pending changes. Does nothing (and allocates nothing) when none has.
    /// A file the disk refuses is reported and stays pending; it is tried again after a pause that
    /// grows with each refusal (2 s, 4 s, ... up to 30 s), so a blocked file does not cost a write
    /// every frame. <paramref name="force"/> (pause and exit) tries every pending file at once.
    /// True when nothing is left pending.
    /// </summary>
    public bool Flush(bool force = false)
    {
        if (_pending.Count == 0) return true;
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            SaveFile file = _pending[i];
            if (file.Flush(force)) file.Queued = false;
            else _pending[kept++] = file;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
        return kept == 0;
    }

    internal void Enqueue(SaveFile file)
    {
        if (file.Queued) return;
        file.Queued = true;
        _pending.Add(file);
    }

    private static bool CheckName(string? name, string operation)
    {
        string? why = WhyBadName(name);
        if (why == null) return true;
        string shown = name == null ? "(null)" : "\"" + StoreFormat.Escape(name) + "\"";
        Log.Error($"Save store refused to {operation} the file {shown}: {why}");
        return false;
    }

    /// <summary>Why this is not an acceptable save file name, or null when it is.</summary>
    internal static string? WhyBadName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (name.Length > 120) return "the name is longer than 120 characters";
        if (name == "." || name == "..") return "it must be a file name, not a folder";
        foreach (char c in name)
        {
            if (c < ' ' || c == '\u007f') return "it contains a control character";
            if (c == '/' || c == '\\') return "it must be a plain file name, not a path";
            if (c is ':' or '*' or '?' or '"' or '<' or '>' or '|') return $"it contains '{c}', which file systems refuse";
        }
        if (Path.IsPathRooted(name)) return "it must be a plain file name, not a path";
        if (name[^1] == '.' || name[^1] == ' ' || name[0] == ' ') return "it starts or ends with a space or ends with a dot";
        if (name.EndsWith(DurableFile.TempSuffix, StringComparison.OrdinalIgnoreCase))
            return $"names ending in \"{DurableFile.TempSuffix}\" are kept for unfinished writes";
        if (string.Equals(name, PreferenceStore.FileName, StringComparison.OrdinalIgnoreCase))
            return "that name is the preference store's file";
        int dot = name.IndexOf('.');
        string stem = dot < 0 ? name : name[..dot];
        foreach (string device in DeviceNames)
            if (string.Equals(stem, device, StringComparison.OrdinalIgnoreCase)) return "that name is a device on some systems";
        return null;
    }
}
