using System.Text;

namespace Quillmoss.Engine;

/// <summary>
/// One store file in the save folder: loads and checks it, writes it atomically (temporary file
/// beside it, forced to the device, then renamed over it) and keeps a damaged or unreadable file
/// aside rather than ever overwriting or deleting it. Reports through <see cref="Log"/>; never throws
/// for I/O or format problems.
/// </summary>
internal sealed class DurableFile
{
    /// <summary>Suffix of the temporary file a write goes through; store file names may not end in it.</summary>
    public const string TempSuffix = ".tmp";

    private const int MaxAsideNumber = 9999;

    private readonly StoreDisk _disk;
    private readonly StoreFormat _format;
    private readonly string _folder;
    private readonly string _path;
    private readonly string _tempPath;
    private readonly string _label;

    // Set while a damaged or unreadable file still sits at our path: it goes aside before any write.
    private string? _asideKind;
    // The last write or delete failure reported, so a failing disk is reported once, not every frame.
    private string? _lastFailure;

    public DurableFile(StoreDisk disk, StoreFormat format, string folder, string name, string label)
    {
        _disk = disk;
        _format = format;
        _folder = folder;
        Name = name;
        _path = Path.Combine(folder, name);
        _tempPath = _path + TempSuffix;
        _label = label + " \"" + name + "\"";
    }

    public string Name { get; }

    /// <summary>Reads the file into <paramref name="into"/>; true when a sound file was there.</summary>
    public bool Load(Dictionary<string, StoreValue> into)
    {
        into.Clear();
        DiscardLeftoverTemp();

        byte[] data;
        try
        {
            if (!_disk.Exists(_path)) return false;
            data = _disk.ReadAll(_path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            _asideKind = "unreadable";
            Log.Error($"{_label} could not be read ({e.Message}); starting empty, and it will be moved aside before anything is written over it");
            return false;
        }

        if (_format.TryDecode(data, into, out string problem)) return true;

        string? asideName = TryMoveAside("corrupt", out string moveError);
        if (asideName != null)
        {
            Log.Error($"{_label} is damaged ({problem}); moved aside as \"{asideName}\", starting empty");
        }
        else
        {
            _asideKind = "corrupt";
            Log.Error($"{_label} is damaged ({problem}) and could not be moved aside ({moveError}); starting empty, and it will not be written over");
        }
        return false;
    }

    /// <summary>Replaces the file with these values; false (reported) when the disk refused.</summary>
    public bool Write(Dictionary<string, StoreValue> values, StringBuilder scratch, ref byte[] buffer)
    {
        if (!KeepBadFileAside()) return false;
        int length = _format.Encode(values, scratch, ref buffer);
        try
        {
            _disk.CreateFolder(_folder);
            _disk.WriteDurably(_tempPath, buffer, length);
            _disk.Replace(_tempPath, _path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            TryDeleteTemp();
            ReportFailure($"{_label} could not be written ({e.Message}); its changes stay pending and will be written at the next flush");
            return false;
        }
        ReportRecovered("written");
        return true;
    }

    /// <summary>Removes the file from the disk (a damaged one is moved aside instead); false when refused.</summary>
    public bool Remove()
    {
        if (_asideKind != null) return KeepBadFileAside();
        try
        {
            _disk.Delete(_path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            ReportFailure($"{_label} could not be deleted ({e.Message}); will try again at the next flush");
            return false;
        }
        TryDeleteTemp();
        ReportRecovered("deleted");
        return true;
    }

    private bool KeepBadFileAside()
    {
        if (_asideKind == null) return true;
        string kind = _asideKind;
        try
        {
            if (!_disk.Exists(_path))
            {
                _asideKind = null;
                return true;
            }
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // Fall through to the move, which reports.
        }
        string? asideName = TryMoveAside(kind, out string moveError);
        if (asideName == null)
        {
            ReportFailure($"{_label} could not be written: the {kind} file in its place could not be moved aside ({moveError}); changes stay pending");
            return false;
        }
        _asideKind = null;
        Log.Warning($"{_label}: the {kind} file was moved aside as \"{asideName}\" before writing");
        return true;
    }

    private string? TryMoveAside(string kind, out string error)
    {
        for (int n = 1; n <= MaxAsideNumber; n++)
        {
            string asideName = Name + "." + kind + "-" + n;
            string asidePath = Path.Combine(_folder, asideName);
            try
            {
                if (_disk.Exists(asidePath)) continue;
                _disk.Move(_path, asidePath);
                error = "";
                return asideName;
            }
            catch (IOException) when (SafeExists(asidePath))
            {
                // Taken between the check and the move: try the next number.
            }
            catch (Exception e) when (IsIoFailure(e))
            {
                error = e.Message;
                return null;
            }
        }
        error = $"every name up to \"{Name}.{kind}-{MaxAsideNumber}\" is taken";
        return null;
    }

    private void DiscardLeftoverTemp()
    {
        // The rename is the commit point, so a temporary file is always an unfinished write.
        try
        {
            if (!_disk.Exists(_tempPath)) return;
            _disk.Delete(_tempPath);
            Log.Warning($"{_label}: removed an unfinished write left by an earlier run");
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Log.Warning($"{_label}: an unfinished write left by an earlier run could not be removed ({e.Message})");
        }
    }

    private void TryDeleteTemp()
    {
        try
        {
            _disk.Delete(_tempPath);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // Harmless: the next load removes it.
        }
    }

    private bool SafeExists(string path)
    {
        try
        {
            return _disk.Exists(path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            return false;
        }
    }

    private void ReportFailure(string message)
    {
        if (message == _lastFailure) return;
        _lastFailure = message;
        Log.Error(message);
    }

    private void ReportRecovered(string done)
    {
        if (_lastFailure == null) return;
        _lastFailure = null;
        Log.Line($"{_label} {done} after an earlier failure");
    }

    private static bool IsIoFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException;
}
