using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Plays every sound of the app: music with cross-fades, one-shot effects, the announcer and the
/// heroes' voices, by their ids in the sound table "Tables/SoundInfo". Each id keeps its own sound
/// objects and reuses the idle ones, never more than its channel limit. Volumes are linear gains
/// per group (effects, music, voices); the profile hands in its 0–100 settings. Lives for the
/// whole app.
/// </summary>
public class SoundManager : MonoSingleton<SoundManager>
{
    public const string TablePath = "Tables/SoundInfo";

    public Transform? _trRoot;
    public Dictionary<int, SoundInfo> _dicSoundInfo = new();
    public float _volumeSFX = 1f;
    public float _volumeBGM = 1f;
    public float _volumeVCE = 1f;
    public int _curBGM = -1;
    public int _idClick = (int)SOUND_ID.SFX_BTNCLICK;

    private readonly List<SoundObject> _children = new();

    /// <summary>Effect volume, a gain in [0, 1]; a change reaches the sounds already playing.</summary>
    public float VolumeSFX
    {
        get => _volumeSFX;
        set
        {
            _volumeSFX = ClampGain(value);
            ResetVolume();
        }
    }

    /// <summary>Music volume, a gain in [0, 1]; a change reaches the music already playing.</summary>
    public float VolumeBGM
    {
        get => _volumeBGM;
        set
        {
            float before = _volumeBGM;
            _volumeBGM = ClampGain(value);
            if (before > 0f && _volumeBGM <= 0f) Log.Line("Music volume : silent");
            else if (before <= 0f && _volumeBGM > 0f) Log.Line("Music volume : on");
            ResetVolume();
        }
    }

    /// <summary>Voice volume, a gain in [0, 1] (no setting changes it).</summary>
    public float VolumeVCE
    {
        get => _volumeVCE;
        set
        {
            _volumeVCE = ClampGain(value);
            ResetVolume();
        }
    }

    /// <summary>
    /// True when no music can be heard: the music volume is 0, or no music is playing at a volume
    /// above 0.
    /// </summary>
    public bool IsMusicSilent
    {
        get
        {
            if (_volumeBGM <= 0f) return true;
            _children.Clear();
            SceneObject.GetComponentsInChildren(_children, true);
            bool heard = false;
            for (int i = 0; i < _children.Count && !heard; i++)
            {
                SoundObject obj = _children[i];
                heard = obj.IsPlaying && obj._info != null && obj._info._volumeType == SoundInfo.TYPE.BGM && obj.Volume > 0f;
            }
            _children.Clear();
            return !heard;
        }
    }

    /// <summary>The id of the music now playing; -1 for none.</summary>
    public int CurrentBGM => _curBGM;

    protected override void Awake()
    {
        LoadSoundInfo();
        _trRoot ??= Transform;
        // Made after the profile (a test, a tool): take the volumes it already holds.
        if (UserData.HasInstance) ApplyProfileVolumes(UserData.Instance!);
    }

    /// <summary>Takes the profile's 0–100 music and effect settings as gains.</summary>
    public void ApplyProfileVolumes(UserData i_user)
    {
        _volumeBGM = ClampGain(i_user._volumeBGM * 0.01f);
        _volumeSFX = ClampGain(i_user._volumeSFX * 0.01f);
        ResetVolume();
    }

    /// <summary>Reads the sound table; its rows replace the ones known when it has any.</summary>
    public bool LoadSoundInfo()
    {
        TextAsset? asset = Resources.Load<TextAsset>(TablePath);
        if (asset == null)
        {
            Log.Error("SoundManager: the sound table \"" + TablePath + "\" was not found; no sound plays");
            return false;
        }
        InfoTable table = InfoTable.Parse(asset.Text, TablePath);
        if (table.RowCount > 1)
        {
            _dicSoundInfo.Clear();
            int colId = table.FindColumn("_id");
            int colChannel = table.FindColumn("_maxChannel");
            int colPath = table.FindColumn("_resPath");
            int colType = table.FindColumn("_volumeTypeStr");
            for (int row = 1; row < table.RowCount; row++)
            {
                if (table.IsBlankRow(row)) continue;
                var info = new SoundInfo
                {
                    _id = ReadInt(table, row, colId, -1),
                    _maxChannel = ReadInt(table, row, colChannel, 1),
                    _resPath = colPath >= 0 ? table.GetCell(row, colPath).Trim() : "",
                    _volumeTypeStr = colType >= 0 ? table.GetCell(row, colType).Trim() : "",
                };
                info._name = info._resPath;
                if (info._id < 0)
                {
                    Log.Warning(table.Where(row) + ": no sound id; row skipped");
                    continue;
                }
                if (SoundInfo.TryParseType(info._volumeTypeStr, out SoundInfo.TYPE type)) info._volumeType = type;
                else
                {
                    // Kept so that playing it reports the bad group, as for any other bad group.
                    info._volumeType = (SoundInfo.TYPE)(-1);
                    Log.Warning(table.Where(row) + ": volume group \"" + info._volumeTypeStr + "\" is not SFX, BGM or VCE");
                }
                if (_dicSoundInfo.ContainsKey(info._id))
                    Log.Warning(table.Where(row) + ": sound id " + info._id + " appears again; the later row is used");
                _dicSoundInfo[info._id] = info;
            }
        }
        Log.Line("SoundInfoManager List : " + _dicSoundInfo.Count);
        return true;
    }

    private static int ReadInt(InfoTable i_table, int i_row, int i_col, int i_default)
    {
        if (i_col < 0) return i_default;
        object v = i_table.ReadValue(i_row, i_col);
        if (v is int i) return i;
        return int.TryParse(v as string, out int parsed) ? parsed : i_default;
    }

    public SoundInfo? GetInfo(int i_id) => _dicSoundInfo.TryGetValue(i_id, out SoundInfo? info) ? info : null;

    public SoundInfo? GetInfo(SOUND_ID i_id) => GetInfo((int)i_id);

    /// <summary>Plays a sound of the table; null when the id is unknown, at its channel limit or in a bad group.</summary>
    public SoundObject? Play(int i_sfxType, bool i_isLoop, float i_delay)
    {
        SoundInfo? info = GetInfo(i_sfxType);
        if (info == null) return null;
        SoundObject? obj = info.Create();
        if (obj == null) return null;

        if (obj.Transform.Parent == null) obj.Transform.SetParent(Transform, false);

        if (!TryGroupVolume(info._volumeType, out float volume))
        {
            Log.Warning("Sound type is not correct!");
            return null;
        }
        obj.Volume = volume;
        obj.SetLoop(i_isLoop);
        if (i_delay > 0f) obj.PlayDelayed(i_delay);
        else obj.Play();
        return obj;
    }

    public SoundObject? Play(SOUND_ID i_id, bool i_isLoop = false, float i_delay = 0f) => Play((int)i_id, i_isLoop, i_delay);

    /// <summary>Changes the music: the old one fades out, the new one fades in from silence. Asking for the music already playing does nothing (null).</summary>
    public SoundObject? PlayBGM(int i_id)
    {
        if (i_id == _curBGM) return null;
        if (_curBGM >= 0) GetInfo(_curBGM)?.FadeOut();
        _curBGM = i_id;

        SoundObject? obj = Play(i_id, true, 0f);
        if (obj == null)
        {
            // Switched back before the old copy went quiet: that copy is the only channel, so it
            // comes back instead of leaving the music silent.
            obj = TakeBackFading(i_id);
            if (obj == null) return null;
        }
        obj.Volume = 0f;
        obj.FadeIn(_volumeBGM);
        return obj;
    }

    public SoundObject? PlayBGM(SOUND_ID i_id) => PlayBGM((int)i_id);

    private SoundObject? TakeBackFading(int i_id)
    {
        SoundInfo? info = GetInfo(i_id);
        if (info == null) return null;
        for (int i = 0; i < info._listObj.Count; i++)
        {
            SoundObject o = info._listObj[i];
            if (o.IsDestroyed || !o.IsFadeOut) continue;
            o.CancelFadeOut();
            o.SetLoop(true);
            o.Play();
            return o;
        }
        return null;
    }

    /// <summary>Fades out the music and leaves none current.</summary>
    public void StopBGM()
    {
        if (_curBGM >= 0) GetInfo(_curBGM)?.FadeOut();
        _curBGM = -1;
    }

    /// <summary>Fades out every sound of the id.</summary>
    public void FadeOut(int i_id) => GetInfo(i_id)?.FadeOut();

    public void PlayClickSound() => Play(_idClick, false, 0f);

    /// <summary>Plays an audio file outside the table: a new object each time, no channel limit, removed 20 s after it ends.</summary>
    public SoundObject? PlayWithPath(string i_resPath, bool i_isLoop, bool i_isSFX, float i_volumeRate)
    {
        SoundObject? obj = PreparePathObject(i_isLoop, i_isSFX, i_volumeRate);
        obj?.PlayWithPath(i_resPath);
        return obj;
    }

    /// <summary>Plays a clip the caller holds (hero and boss voices of the screens), outside the table.</summary>
    public SoundObject? PlayWithClip(AudioClip? i_clip, bool i_isLoop, bool i_isSFX, float i_volumeRate)
    {
        SoundObject? obj = PreparePathObject(i_isLoop, i_isSFX, i_volumeRate);
        obj?.PlayWithClip(i_clip);
        return obj;
    }

    private SoundObject? PreparePathObject(bool i_isLoop, bool i_isSFX, float i_volumeRate)
    {
        SoundObject? obj = CreateSoundObject();
        if (obj == null) return null;
        if (obj.Transform.Parent == null) obj.Transform.SetParent(_trRoot ?? Transform, false);
        obj._pathVolumeType = i_isSFX ? SoundInfo.TYPE.SFX : SoundInfo.TYPE.BGM;
        obj._pathVolumeRate = i_volumeRate;
        obj.Volume = (i_isSFX ? _volumeSFX : _volumeBGM) * i_volumeRate;
        obj.SetLoop(i_isLoop);
        obj._lifeTime = SoundObject.PathLifeTime;
        return obj;
    }

    /// <summary>A fresh copy of "Prefabs/SoundObject" (null when the template is missing).</summary>
    public SoundObject? CreateSoundObject() => SoundObject.CreateFromTemplate();

    /// <summary>Gives every playing sound under the manager its group's current volume.</summary>
    public void ResetVolume()
    {
        if (IsDestroyed) return;
        _children.Clear();
        SceneObject.GetComponentsInChildren(_children, true);
        for (int i = 0; i < _children.Count; i++)
        {
            SoundObject obj = _children[i];
            if (!obj.IsPlaying || obj.IsFadeOut) continue;
            float volume;
            if (obj._info != null)
            {
                if (!TryGroupVolume(obj._info._volumeType, out volume))
                {
                    Log.Warning("Sound type is not correct!");
                    continue;
                }
            }
            else
            {
                TryGroupVolume(obj._pathVolumeType, out volume);
                volume *= obj._pathVolumeRate;
            }
            // Music still rising goes on rising, to the new level.
            if (obj.IsFadeIn) obj._targetVolume = volume;
            else obj.Volume = volume;
        }
        _children.Clear();
    }

    private bool TryGroupVolume(SoundInfo.TYPE i_type, out float o_volume)
    {
        switch (i_type)
        {
            case SoundInfo.TYPE.SFX: o_volume = _volumeSFX; return true;
            case SoundInfo.TYPE.BGM: o_volume = _volumeBGM; return true;
            case SoundInfo.TYPE.VCE: o_volume = _volumeVCE; return true;
            default: o_volume = 0f; return false;
        }
    }

    private static float ClampGain(float i_value) => float.IsNaN(i_value) ? 1f : Math.Clamp(i_value, 0f, 1f);
}
