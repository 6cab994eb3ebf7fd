using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The profile's record of one owned hero: level, furthest chapter cleared, skills and their levels,
/// equipment grid and computed stats. Saved in a file of its own (<see cref="GetFileName"/>).
/// </summary>
public class CharData
{
    public SaveFile? _settings;
    public bool _isESEnable = true;
    public float _fileVer = 0.1f;
    public int _idChar;
    public int _level;
    public CharCore _charCore = new();
    public int _clearChapter = -1;
    public Dictionary<int, SkillData> _dicSkillData = new();
    public int _actSlotNum = 1;
    public ItemInvenData _itemInven;

    public CharData(int i_idChar)
    {
        _idChar = i_idChar;
        _itemInven = new ItemInvenData { _fileName = "slot" + i_idChar + ".dat" };
        // A hero bought during the session can be equipped before its record is ever loaded.
        _itemInven.Create(6, 1);
        CharInfo? info = GetCharInfo;
        if (info != null) _charCore.SetCharInfo(info);
        _charCore.CalculateStat();
    }

    /// <summary>
    /// The hero file of a hero id. Heroes 0 to 8 are named after the hero; any later id (the profile
    /// holds up to ten) gets "c" and its two digits, so every owned hero has a file of its own.
    /// </summary>
    public static string GetFileName(int i_idChar) => i_idChar switch
    {
        0 => "mar.dat",
        1 => "nol.dat",
        2 => "dax.dat",
        3 => "pim.dat",
        4 => "wob.dat",
        5 => "sal.dat",
        6 => "quo.dat",
        7 => "fen.dat",
        8 => "tor.dat",
        _ => "c" + i_idChar.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".dat",
    };

    public string FileName => GetFileName(_idChar);

    /// <summary>The hero's catalogue row; null (logged) when the catalogue is missing or lacks the id.</summary>
    public CharInfo? GetCharInfo
    {
        get
        {
            var catalogue = InfoManager<CharInfo>.Instance;
            if (catalogue == null)
            {
                Log.Error("GetCharInfo : the hero catalogue does not exist yet (hero " + _idChar + ")");
                return null;
            }
            CharInfo? info = catalogue.Get(_idChar);
            if (info == null) Log.Error("GetCharInfo : hero " + _idChar + " is not in " + CharInfoManager.TablePath);
            return info;
        }
    }

    /// <summary>The furthest chapter cleared; only ever grows.</summary>
    public int ClearChapter
    {
        get => _clearChapter;
        set => _clearChapter = Math.Max(_clearChapter, value);
    }

    public float FileVersion => _fileVer;

    public SaveFile? Settings => _settings;

    public SkillData? GetSkillData(int i_idSkill) =>
        i_idSkill >= 0 && _dicSkillData.TryGetValue(i_idSkill, out SkillData? data) ? data : null;

    /// <summary>A new skill record at level 0; null (logged) for no skill, a negative id or one the hero has.</summary>
    public SkillData? EquipSkill(SkillInfo? i_skillInfo)
    {
        if (i_skillInfo == null)
        {
            Log.Line("Equip Skill failure... : Info is null ");
            return null;
        }
        if (i_skillInfo._id < 0 || _dicSkillData.ContainsKey(i_skillInfo._id))
        {
            Log.Line("Equip Skill failure... " + i_skillInfo._id);
            return null;
        }
        var data = new SkillData(i_skillInfo);
        _dicSkillData.Add(data._id, data);
        return data;
    }

    public void DeleteSkill(SkillData? i_skillData)
    {
        if (i_skillData != null) _dicSkillData.Remove(i_skillData._id);
    }

    /// <summary>Recomputes the stats from the base, the skills and the worn items; call after any change of them.</summary>
    public void UpdateCharStat()
    {
        _charCore._addStat.Clear();
        InitSkillEffect();
        InitItemEffect();
        _charCore.CalculateStat();
    }

    /// <summary>Each skill's passive effect into the bonus block.</summary>
    public void InitSkillEffect()
    {
        foreach (SkillData skill in _dicSkillData.Values) skill.SetEffect(_charCore._addStat);
    }

    /// <summary>Each worn item's stats, times its stat rate, into the bonus block.</summary>
    public void InitItemEffect()
    {
        for (int i = 0; i < _itemInven.Count; i++)
        {
            Item? item = _itemInven._item != null && i < _itemInven._item.Length ? _itemInven._item[i] : null;
            if (item != null) _charCore._addStat.Add(item, item.GetStatRate());
        }
    }

    public Item? EquipItem(Item? i_item, int i_x, int i_y) => _itemInven.EquipItem(i_item, i_x, i_y);

    public string GetCharStatusText() => "<color=#00ff00ff>" + (GetCharInfo?._name ?? "") + "</color>\n";

    /// <summary>Opens the hero file once and reads its version.</summary>
    public void InitSetting()
    {
        if (_settings != null) return;
        _settings = SaveFiles.Open(FileName);
        bool exists = _settings?.Exists ?? false;
        Log.Line("Save File Exist : " + SaveFiles.Flag(exists));
        if (exists && _settings!.KeyExists("fileVer")) _fileVer = _settings.GetFloat("fileVer", 0.1f);
    }

    /// <summary>
    /// Reads level, cleared chapter and skills. A skill the hero already holds (a default skill) keeps
    /// the level it was bought up to; a saved skill without a level, or one the catalogue lacks, is dropped.
    /// </summary>
    public bool Load()
    {
        InitSetting();
        SaveFile? s = _settings;
        if (s != null)
        {
            var r = new SaveReader(s);
            _level = r.IntClamped("charLevel", 0, 0, SaveReader.MaxLevel);
            _clearChapter = r.IntClamped("clearChapter", -1, -1, GameConfig.MAX_CHAPTER - 1);
            int skills = SkillInfoManager.HasInstance ? SkillInfoManager.Instance?.Count ?? 0 : 0;
            int n = r.Count("skillCount", skills);
            for (int i = 0; i < n; i++)
            {
                int id = s.GetInt("skillID_" + i, -1);
                if (id < 0) continue;
                SkillData? held = GetSkillData(id);
                if (held != null)
                {
                    int saved = s.GetInt("skillLevel_" + id, -1);
                    if (saved >= 0) held._level = FitLevel(held, saved);
                    continue;
                }
                SkillInfo? info = SkillInfoManager.Instance?.Get(id);
                SkillData? data = EquipSkill(info);
                if (data == null) continue;
                data.Load(this, s);
                if (data._level < 0) DeleteSkill(data);
                else data._level = FitLevel(data, data._level);
            }
        }
        _itemInven.Create(6, 1);
        return true;
    }

    public bool Save()
    {
        InitSetting();
        SaveFile? s = _settings;
        if (s == null) return true;
        s.SetFloat("fileVer", 0.1f);
        s.SetInt("charLevel", _level);
        s.SetInt("clearChapter", _clearChapter);
        s.SetInt("skillCount", _dicSkillData.Count);
        int n = 0;
        foreach (SkillData skill in _dicSkillData.Values)
        {
            s.SetInt("skillID_" + n, skill._id);
            skill.Save(this, s);
            n++;
        }
        return true;
    }

    // A level past the skill's top (a table that shrank, a damaged file) is brought back to the top.
    private int FitLevel(SkillData skill, int level)
    {
        SkillInfo? info = skill.GetSkillInfo;
        if (info == null) return level;
        int top = Math.Max(0, info._maxLevel - 1);
        if (level <= top) return level;
        Log.Warning($"Save file \"{FileName}\": skill {skill._id} at level {level} is past its top level {top}; set to {top}");
        return top;
    }

    public override string ToString() => $"CharData {_idChar}";
}
