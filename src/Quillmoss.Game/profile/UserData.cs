using System.Collections;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The player's profile: balances, volumes, the selected hero, progress, owned heroes, the item bag,
/// the active-item counts and the rewarded advert's cool-down. Made on first use, loaded from the save
/// files at once, kept across scenes; screens change it directly and ask it to save.
/// </summary>
public partial class UserData : MonoSingleton<UserData>
{
    public const string FileName = "user.dat";
    public const string BagFileName = "bag.dat";

    /// <summary>The profile stores heroes 0 to 9 ("charID_0" … "charID_9").</summary>
    public const int MAX_CHAR = 10;

    public SaveFile? _settings;
    public bool _isESEnable = true;
    public float _fileVer = 0.1f;
    public int _blueGem;
    public int _redGem;
    public int _blueTicket = 2;
    public int _redTicket;
    public float _volumeBGM = 100f;
    public float _volumeSFX = 100f;
    public float _rewardCoolTime;
    public int _curMission;
    public int _maxMission;
    public int _curChapter;
    public int _adsClickCount;
    public int _adsShowCount;
    public bool _isBossMode;
    public ActiveItemData _itemActive = new();
    public Dictionary<int, CharData> _dicCharData = new();
    public ItemBagData _itemBag = new();
    public int _selectChar;

    public int BlueGem { get => _blueGem; set => _blueGem = value; }
    public int RedGem { get => _redGem; set => _redGem = value; }
    public int BlueTicket { get => _blueTicket; set => _blueTicket = value; }

    /// <summary>Music volume 0–100; passed on to the sound manager.</summary>
    public float BGMVolume
    {
        get => _volumeBGM;
        set
        {
            _volumeBGM = Math.Clamp(float.IsNaN(value) ? 100f : value, 0f, 100f);
            OnBGMVolumeChanged(_volumeBGM);
        }
    }

    /// <summary>Effect volume 0–100; passed on to the sound manager.</summary>
    public float SFXVolume
    {
        get => _volumeSFX;
        set
        {
            _volumeSFX = Math.Clamp(float.IsNaN(value) ? 100f : value, 0f, 100f);
            OnSFXVolumeChanged(_volumeSFX);
        }
    }

    /// <summary>The highest mission ever started; only grows.</summary>
    public int MaxMission
    {
        get => _maxMission;
        set => _maxMission = Math.Max(_maxMission, value);
    }

    public int SelectChar { get => _selectChar; set => _selectChar = value; }

    public CharData? SelectCharData => GetCharData(_selectChar);

    public float FileVersion => _fileVer;

    public SaveFile? Settings => _settings;

    // The sound manager hears volume changes here; the advertising service shows the lobby's interstitial.
    private partial void OnBGMVolumeChanged(float i_volume);
    private partial void OnSFXVolumeChanged(float i_volume);
    private partial void ShowInterstitial();

    protected override void Awake()
    {
        if (GetComponent<DataManager>() == null) SceneObject.AddComponent<DataManager>();
        if (GetComponent<SaveFailureNotice>() == null) SceneObject.AddComponent<SaveFailureNotice>();
        Load();
    }

    protected override void Update()
    {
        // In the background the wall clock counts instead (DataManager), so frames do not count twice.
        if (_rewardCoolTime <= 0f || World.IsAppPaused) return;
        _rewardCoolTime -= World.Clock.DeltaTime;
        if (_rewardCoolTime <= 0f) SaveRewardCoolTime();
    }

    public CharData? GetCharData(int i_idChar) =>
        i_idChar >= 0 && _dicCharData.TryGetValue(i_idChar, out CharData? data) ? data : null;

    /// <summary>Makes the record of a newly owned hero with its default skills; null for an id the profile cannot hold.</summary>
    public CharData? AddCharacter(int i_idChar)
    {
        if (i_idChar < 0) return null;
        if (i_idChar >= MAX_CHAR)
        {
            Log.Error("AddCharacter : hero " + i_idChar + " cannot be saved (the profile holds heroes 0 to " + (MAX_CHAR - 1) + ")");
            return null;
        }
        if (_dicCharData.TryGetValue(i_idChar, out CharData? owned))
        {
            Log.Warning("AddCharacter : hero " + i_idChar + " is already owned");
            return owned;
        }
        var data = new CharData(i_idChar);
        _dicCharData.Add(i_idChar, data);
        AddDefaultWeapon(data);
        return data;
    }

    /// <summary>Gives the hero every default skill of its row that it does not have, at level 0.</summary>
    public void AddDefaultWeapon(CharData i_charData)
    {
        CharInfo? info = InfoManager<CharInfo>.Instance?.Get(i_charData._idChar);
        if (info == null)
        {
            Log.Error("Error : Char Info is null");
            return;
        }
        if (info._idDefSkill == null) return;
        SkillInfoManager? skills = SkillInfoManager.Instance;
        foreach (int id in info._idDefSkill)
        {
            if (i_charData.GetSkillData(id) != null) continue;
            i_charData.EquipSkill(skills?.Get(id));
        }
    }

    /// <summary>Buys a hero: 0 bought (and saved), -1 refused, -2 too few gems.</summary>
    public int BuyCharacter(int i_idChar)
    {
        CharInfo? info = InfoManager<CharInfo>.Instance?.Get(i_idChar);
        if (info == null)
        {
            Log.Line("BuyCharacter : Char Info is not Exist");
            return -1;
        }
        if (GetCharData(i_idChar) != null)
        {
            Log.Line("BuyCharacter : Char is already owned : " + i_idChar);
            return -1;
        }
        if (info._isLocked)
        {
            Log.Line("BuyCharacter : Char is locked : " + i_idChar);
            return -1;
        }
        if (i_idChar >= MAX_CHAR)
        {
            Log.Error("BuyCharacter : hero " + i_idChar + " cannot be saved (the profile holds heroes 0 to " + (MAX_CHAR - 1) + ")");
            return -1;
        }
        int price = Math.Max(0, info._price);
        switch (info._gemType)
        {
            case GEMTYPE.REDGEM:
                if (_redGem < price)
                {
                    Log.Line("BuyCharacter : Red Gem is Low");
                    return -2;
                }
                _redGem -= price;
                break;
            case GEMTYPE.BLUEGEM:
                if (_blueGem < price)
                {
                    Log.Line("BuyCharacter : Blue Gem is Low");
                    return -2;
                }
                _blueGem -= price;
                break;
            default:
                return -1;
        }
        AddCharacter(i_idChar);
        Save(true);
        return 0;
    }

    /// <summary>Takes seconds off the reward cool-down; never below 0.</summary>
    public void AddCoolTime(float coolTime) => _rewardCoolTime = Math.Max(0f, _rewardCoolTime - coolTime);

    public void SaveRewardCoolTime() => _settings?.SetFloat("rewardCoolTime", _rewardCoolTime);

    /// <summary>
    /// Counts a tab change of the lobby's bottom bar; true when it is time for an interstitial advert:
    /// the 4th change, then 7 more, then 10 more, and so on.
    /// </summary>
    public bool CheckFrontADS()
    {
        _adsClickCount += 1;
        if (_adsClickCount < _adsShowCount * 3 + 4) return false;
        _adsClickCount = 0;
        _adsShowCount += 1;
        Log.Line("CheckFrontADS : interstitial " + _adsShowCount);
        ShowInterstitial();
        return true;
    }

    public int GetActItemCount(int i_idItem) => _itemActive.Count(i_idItem);

    public int SetActItemCount(int i_idItem, int i_count) => _itemActive.SetCount(i_idItem, i_count);

    public int AddActItemCount(int i_idItem) => _itemActive.AddCount(i_idItem);

    public Item? EquipItem(Item? i_item, int i_x, int i_y) => _itemBag.EquipItem(i_item, i_x, i_y);

    /// <summary>Writes the profile file and, when asked, every hero's file; then the active-item counts and the bag.</summary>
    public bool Save(bool i_isSaveChar)
    {
        SaveFile? s = _settings ??= SaveFiles.Open(FileName);
        if (s != null)
        {
            s.SetFloat("fileVer", 0.1f);
            s.SetInt("gemBlue", _blueGem);
            s.SetInt("gemRed", _redGem);
            s.SetInt("ticketBlue", _blueTicket);
            s.SetInt("ticketRed", _redTicket);
            s.SetFloat("valueBGM", _volumeBGM);
            s.SetFloat("valueSFX", _volumeSFX);
            s.SetInt("selectChar", _selectChar);
            s.SetFloat("rewardCoolTime", _rewardCoolTime);
            s.SetInt("maxMission", _maxMission);
            s.SetInt("charCount", _dicCharData.Count);
            SaveAchieve(s);
            for (int k = 0; k < MAX_CHAR; k++)
            {
                CharData? hero = GetCharData(k);
                if (hero == null) continue;
                s.SetInt("charID_" + k, k);
                if (i_isSaveChar) hero.Save();
            }
        }
        _itemActive.Save();
        // Who wears what may have changed since the item screen last wrote the bag (a drag between
        // cells is only noted there); any profile save records it too.
        _itemBag.Save(this);
        return true;
    }

    /// <summary>Longest reward cool-down a save may hold, in seconds.</summary>
    public const float MaxCoolTime = 86_400f;

    /// <summary>
    /// Reads everything; a missing file or key gives the new profile's value, and a value outside what
    /// the game can hold is named, its file kept aside, and replaced (<see cref="SaveReader"/>). When
    /// "user.dat" is missing or damaged, the heroes whose files are intact are taken back from them
    /// rather than written over by a new profile. The profile is saved only once everything is read,
    /// so nothing is written over before it has been loaded.
    /// </summary>
    public bool Load()
    {
        _settings = SaveFiles.Open(FileName);
        SaveFile? s = _settings;
        bool exists = s?.Exists ?? false;
        Log.Line("Save File Exist : " + SaveFiles.Flag(exists));
        if (exists && s!.KeyExists("fileVer")) _fileVer = s.GetFloat("fileVer", 0.1f);

        var r = new SaveReader(s);
        _blueGem = r.IntClamped("gemBlue", 0, 0, SaveReader.MaxGems);
        _redGem = r.IntClamped("gemRed", 0, 0, SaveReader.MaxGems);
        _blueTicket = r.IntClamped("ticketBlue", 2, 0, SaveReader.MaxTickets);
        _redTicket = r.IntClamped("ticketRed", 0, 0, SaveReader.MaxTickets);
        BGMVolume = r.Float("valueBGM", 100f, 0f, 100f, 100f);
        SFXVolume = r.Float("valueSFX", 100f, 0f, 100f, 100f);
        _selectChar = r.Int("selectChar", 0, 0, MAX_CHAR - 1, 0);
        // Slightly below zero is how a finished cool-down is stored.
        _rewardCoolTime = r.Float("rewardCoolTime", 0f, -MaxCoolTime, MaxCoolTime, 0f);
        _maxMission = r.IntClamped("maxMission", 0, 0, GameConfig.MAX_MISSION - 1);
        LoadAchieve(s);

        _dicCharData.Clear();
        int charCount = r.IntClamped("charCount", 0, 0, MAX_CHAR);
        int found = 0;
        for (int k = 0; k < MAX_CHAR && found < charCount; k++)
        {
            int id = r.Int("charID_" + k, -1, -1, MAX_CHAR - 1, -1);
            if (id < 0) continue;
            if (GetCharData(id) != null)
            {
                Log.Warning($"Save file \"{FileName}\": hero {id} is listed twice; loaded once");
                continue;
            }
            CharData? hero = AddCharacter(id);
            if (hero == null) continue;
            hero.Load();
            AddDefaultWeapon(hero);
            found++;
        }

        bool mustSave = r.FoundBadValues;
        if (_dicCharData.Count == 0)
        {
            string why = s?.LoadProblem ?? (exists ? "lists no hero" : "is missing");
            mustSave |= TakeBackHeroes(why);
        }
        if (_dicCharData.Count == 0)
        {
            AddCharacter(0);
            mustSave = true;
        }
        if (GetCharData(_selectChar) == null)
        {
            int first = _dicCharData.Keys.Min();
            Log.Warning($"Save file \"{FileName}\": the selected hero {_selectChar} is not owned; hero {first} is selected");
            _selectChar = first;
        }

        _itemBag._fileName = BagFileName;
        _itemBag.Load(this);
        _itemActive.Load();
        if (mustSave) Save(true);
        return true;
    }

    /// <summary>
    /// Owns again every hero whose file is on the disk, loading it: what "user.dat" listed is lost,
    /// but each hero's own file still says what the player had. True when any was found.
    /// </summary>
    private bool TakeBackHeroes(string i_why)
    {
        bool any = false;
        for (int k = 0; k < MAX_CHAR; k++)
        {
            string name = CharData.GetFileName(k);
            if (!SaveFiles.Exists(name)) continue;
            CharData? hero = AddCharacter(k);
            if (hero == null) continue;
            hero.Load();
            if (!(hero.Settings?.Exists ?? false))
            {
                // Its file was damaged and has been moved aside: it is not taken back.
                _dicCharData.Remove(k);
                continue;
            }
            AddDefaultWeapon(hero);
            Log.Warning($"Save file \"{FileName}\" {i_why}: hero {k} is taken back from \"{name}\"");
            any = true;
        }
        return any;
    }

    /// <summary>Writes every owned hero's equipment grid file, one hero per frame.</summary>
    public void SaveInven() => StartRoutine(SaveInvenRoutine());

    private IEnumerator SaveInvenRoutine()
    {
        yield return Wait.EndOfFrame;
        Log.Line("SaveInven");
        foreach (CharData hero in _dicCharData.Values.ToList())
        {
            yield return Wait.EndOfFrame;
            hero._itemInven.Save();
        }
    }
}
