using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The mission panel over the battle panel: any mission by its number, stepped with arrows or typed,
/// and boss mode (the run then begins at the mission's boss). A number outside 1 to the mission
/// count leaves the field red with a short message and starts nothing.
/// </summary>
public class UIPanelMission : Behaviour
{
    public int _curMission;
    public int _maxMission = GameConfig.MAX_MISSION;
    public InputField? _input;
    public Button? _btnBossMode;
    public Image? _imgBossMode;

    /// <summary>The field's frame, tinted red while the number is refused.</summary>
    public Image? _imgInput;

    /// <summary>The mission the number stands for (chapter and name), or why it is refused.</summary>
    public Text? _textInfo;

    /// <summary>The boss-mode switch's knob, moved to the on or off side.</summary>
    public RectTransform? _trBossKnob;

    private static readonly Color BossOn = Color.Red;
    private static readonly Color BossOff = new(0.5f, 0f, 0f, 0.5f);
    private static readonly Color InputRefused = new(1f, 0.45f, 0.45f, 1f);

    private bool _isStarting;
    private bool _isRefused;

    /// <summary>True while the typed number is refused.</summary>
    public bool IsRefused => _isRefused;

    protected override void Start()
    {
        InitializeManager.Init();
        _curMission = Math.Clamp(UserData.Instance?._curMission ?? 0, 0, Math.Max(0, _maxMission - 1));
        ShowMission();
        _input?.OnValueChanged.AddListener(OnInputChanged);
        UpdateBossMode();
    }

    protected override void OnEnable()
    {
        InitializeManager.Init();
        _isStarting = false;
        UpdateBossMode();
    }

    public void OnClickScroll(int i_add)
    {
        _curMission += i_add;
        if (_curMission < 0) _curMission = _maxMission - 1;
        else if (_curMission >= _maxMission) _curMission = 0;
        ShowMission();
    }

    public void OnClickBossMode()
    {
        UserData? user = UserData.Instance;
        if (user == null) return;
        user._isBossMode = !user._isBossMode;
        UpdateBossMode();
    }

    public void OnClickStart()
    {
        if (_isStarting) return;
        SoundUtil.PlayClickSound();
        UserData? user = UserData.Instance;
        if (user == null) return;
        if (!TryReadMission(_input?.Text, _maxMission, out int mission))
        {
            Refuse();
            return;
        }
        // a hero shown for sale cannot fly yet
        if (user.SelectCharData == null)
        {
            UIPopupManager.Instance?.ShowAlert(100, UIPanelAlert.TYPE.CLOSE, Localization.Current.Get("TEXT_ALERT"), Localization.Current.Get("LOBBY/HERO_NOT_OWNED"), 0f);
            return;
        }
        _curMission = mission;
        user._curMission = mission;
        _isStarting = true;
        UIPanelBattle.StartFade(OnEventFade);
    }

    public void OnEventFade(bool i_isFadeOn)
    {
        if (UIPopupManager.Instance is { } popups) popups._delEventFade -= OnEventFade;
        SceneChanger.Instance?.ChangeScene(SCENETAG.GAME, 0f);
    }

    public void OnClickBack()
    {
        SoundUtil.PlayClickSound();
        SceneObject.SetActive(false);
    }

    /// <summary>A whole mission number from 1 to the count, as the 0-based mission id.</summary>
    public static bool TryReadMission(string? i_text, int i_maxMission, out int o_mission)
    {
        o_mission = -1;
        if (!int.TryParse(i_text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) return false;
        if (number < 1 || number > i_maxMission) return false;
        o_mission = number - 1;
        return true;
    }

    private void OnInputChanged(string i_text)
    {
        if (TryReadMission(i_text, _maxMission, out int mission))
        {
            _curMission = mission;
            SetRefused(false);
            ShowInfo();
        }
        else if (_isRefused) Refuse();
    }

    private void ShowMission()
    {
        _input?.SetTextWithoutNotify((_curMission + 1).ToString("n0", CultureInfo.InvariantCulture));
        SetRefused(false);
        ShowInfo();
    }

    private void ShowInfo()
    {
        if (_textInfo == null) return;
        Localization loc = Localization.Current;
        _textInfo.Value = loc.Format("UI/BATTLE_CHAPTER_INDEX", _curMission / 8 + 1) + "  ·  " + (_curMission % 8 + 1) + " / 8\n"
            + "<color=#FFE9A8FF>" + loc.Get("MISSION/MISSIONNAME_" + _curMission.ToString("000", CultureInfo.InvariantCulture)) + "</color>";
    }

    private void Refuse()
    {
        SetRefused(true);
        if (_textInfo != null)
            _textInfo.Value = "<color=#FF8A8AFF>" + Localization.Current.Format("LOBBY/MISSION_INVALID", _maxMission) + "</color>";
    }

    private void SetRefused(bool i_isRefused)
    {
        _isRefused = i_isRefused;
        if (_imgInput != null) _imgInput.Color = i_isRefused ? InputRefused : Color.White;
    }

    private void UpdateBossMode()
    {
        bool on = UserData.Instance?._isBossMode ?? false;
        if (_imgBossMode != null) _imgBossMode.Color = on ? BossOn : BossOff;
        if (_trBossKnob != null) _trBossKnob.AnchoredPosition = new System.Numerics.Vector2(on ? 42f : -42f, 0f);
    }
}
