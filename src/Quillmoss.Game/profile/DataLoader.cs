using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The handle of one save file and its version, for records kept outside the profile (the profile
/// and the hero records keep their own handles).
/// </summary>
public class DataLoader
{
    public SaveFile? _settings;
    public bool _isESEnable = true;
    public float _fileVer = 0.1f;

    /// <summary>Opens the handle of the named save file (null, with an error, when no save store is running).</summary>
    public DataLoader(string i_fileName)
    {
        FileName = i_fileName;
        _settings = SaveFiles.Open(i_fileName);
    }

    public string FileName { get; }

    public SaveFile? Settings => _settings;

    public float FileVersion => _fileVer;

    /// <summary>Says whether the file exists and reads its version when it has one; true.</summary>
    public virtual bool Load()
    {
        bool exists = _settings?.Exists ?? false;
        Log.Line("Save File Exist : " + SaveFiles.Flag(exists));
        if (exists && _settings!.KeyExists("fileVer")) _fileVer = _settings.GetFloat("fileVer", 0.1f);
        return true;
    }
}
