using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The lobby's home tab: the chosen hero on a stage the pointer turns, arrows to the neighbouring
/// heroes, the chapter to play with its picture, a tip of the day, a rewarded advert for red gems,
/// and the battle button (or the buy button for a hero not owned yet). Everything it shows comes
/// from the profile and the hero records; the hero shown is the profile's selected hero.
/// </summary>
public class UIPanelBattle : Behaviour, IAutopilotTarget
{
    public const string AdsPlacement = "lobby_red_gems";

    /// <summary>Degrees the stage turns per window pixel the pointer is dragged.</summary>
    public const float TurnRate = -0.6f;

    public Transform? _trLobby;
    public SceneObject?[] _objChar = [];
    public int _curChar;
    public int _maxChar = 3;
    public SceneObject?[] _objButton = new SceneObject?[2];
    public SceneObject?[] _objPrice = new SceneObject?[2];
    public Text? _textPrice;
    public Image? _imageGem;
    public Sprite?[] _sprGem = new Sprite?[2];
    public AudioClip?[] _clip = [];
    public SoundObject?[] _sound = [];
    public Text? _textTip;
    public int _tipCount = 6;
    public Sprite?[] _sprChapter = [];
    public Image? _imageChapter;
    public Text? _textChapter;
    public bool _isMouseClick;
    public Vector3 _mousePos;
    public SceneObject? _objPanelMIssion;
    public SceneObject? _objPanelChapter;
    public SceneObject? _objButtonAds;
    public Image?[] _imageArrow = new Image?[2];
    public Text?[] _textArrow = new Text?[2];
    public int _curChapter;

    /// <summary>The widget a drag must start on to turn the stage (null: anywhere).</summary>
    public RectTransform? _trDragArea;

    /// <summary>The battle button, pressed by the autopilot.</summary>
    public Button? _btnBattle;

    /// <summary>Shown instead of the advert button while its cool time runs: the time left.</summary>
    public Text? _textAdsWait;

    /// <summary>Panels opened over this one (hero roster, pets): the autopilot waits while one is open.</summary>
    public SceneObject?[] _objOverlay = [];

    /// <summary>The panel's backdrop: the shown chapter's sky.</summary>
    public Image? _imageBackdrop;
    public Sprite?[] _sprBackdrop = [];

    private bool _isStarting;
    private bool _isStarted;
    private int _tipShown;
    private bool _isAdsReady;
    private float _adsPoll;

    protected override void Awake()
    {
        if (_objChar.Length > 0) _maxChar = _objChar.Length;
        if (_sound.Length < _maxChar) Array.Resize(ref _sound, _maxChar);
    }

    protected override void Start()
    {
        InitializeManager.Init();
        UserData? user = UserData.Instance;
        _curChar = Wrap(user?.SelectChar ?? 0);
        UpdateChar();
        SetTipToday();
        StartRoutine(InitAdsButtonLater());
        _isStarted = true;
    }

    protected override void OnEnable()
    {
        // Back from another tab: the texts this panel writes itself follow the language the settings
        // may have changed meanwhile (the hero, the voice and the tip stay as they were).
        if (_isStarted) RefreshTexts();
        _isMouseClick = false;
        _mousePos = new Vector3(Input.MousePosition, 0f);
        _isStarting = false;
        AutopilotTargets.Register(this);
        if (SceneObject.ActiveInHierarchy) StartRoutine(InitAdsButtonLater());
    }

    protected override void OnDisable() => AutopilotTargets.Unregister(this);

    protected override void Update()
    {
        TurnStage();
        UpdateAdsWait();
    }

    // ---- the hero ----

    public void OnClickLeft()
    {
        SoundUtil.PlayClickSound();
        _curChar = Wrap(_curChar - 1);
        UpdateChar();
        SetTipToday();
    }

    public void OnClickRight()
    {
        SoundUtil.PlayClickSound();
        _curChar = Wrap(_curChar + 1);
        UpdateChar();
        SetTipToday();
    }

    /// <summary>Shows a hero chosen elsewhere (the roster): the same as stepping to it.</summary>
    public void ShowChar(int i_idChar)
    {
        _curChar = Wrap(i_idChar);
        UpdateChar();
    }

    public void UpdateChar()
    {
        for (int i = 0; i < _objChar.Length; i++) _objChar[i]?.SetActive(i == _curChar);
        UserData? user = UserData.Instance;
        if (user != null) user.SelectChar = _curChar;
        CharData? data = user?.GetCharData(_curChar);
        data?.UpdateCharStat();
        PlayVoice();

        if (data != null && data._level >= 0)
        {
            _objButton[0]?.SetActive(true);
            _objButton[1]?.SetActive(false);
            _curChapter = ChapterLimit(data, _sprChapter.Length - 1);
            UpdateChapter(data);
        }
        else
        {
            _objButton[0]?.SetActive(false);
            _objButton[1]?.SetActive(true);
            CharInfo? info = InfoManager<CharInfo>.Instance?.Get(_curChar);
            if (info != null)
            {
                if (_textPrice != null) _textPrice.Value = info._price.ToString("n0", CultureInfo.InvariantCulture);
                _objPrice[0]?.SetActive(!info._isLocked);
                _objPrice[1]?.SetActive(info._isLocked);
                if (_imageGem != null) _imageGem.Sprite = _sprGem[info._gemType != GEMTYPE.BLUEGEM ? 1 : 0];
            }
        }
        UpdateArrow(_curChar - 1, _imageArrow[0], _textArrow[0]);
        UpdateArrow(_curChar + 1, _imageArrow[1], _textArrow[1]);
    }

    public void UpdateArrow(int i_char, Image? i_imageIcon, Text? i_textName)
    {
        CharInfo? info = InfoManager<CharInfo>.Instance?.Get(Wrap(i_char));
        if (info == null) return;
        if (i_imageIcon != null) i_imageIcon.Sprite = Resources.Load<Sprite>(info._iconPath);
        if (i_textName != null) i_textName.Value = info._name;
    }

    private void PlayVoice() => PlayVoice(_curChar);

    /// <summary>A hero's line (also for the roster's pages), unless the last one it started is still being spoken.</summary>
    public void PlayVoice(int i_idChar)
    {
        if (i_idChar < 0 || i_idChar >= _sound.Length) return;
        SoundObject? last = _sound[i_idChar];
        if (last != null && !last.IsDestroyed && last.IsPlaying) return;
        AudioClip? clip = i_idChar < _clip.Length ? _clip[i_idChar] : null;
        if (clip == null) return;
        SoundObject? sound = SoundManager.Instance?.PlayWithClip(clip, false, true, 1f);
        if (sound != null) sound._lifeTime = 3f;
        _sound[i_idChar] = sound;
    }

    private int Wrap(int i_char)
    {
        if (_maxChar <= 0) return 0;
        if (i_char < 0) return _maxChar - 1;
        if (i_char > _maxChar - 1) return 0;
        return i_char;
    }

    // ---- the stage ----

    /// <summary>Dragging across the stage turns it about its vertical axis.</summary>
    private void TurnStage()
    {
        Vector2 pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0) && IsOnDragArea(pointer))
        {
            _isMouseClick = true;
            _mousePos = new Vector3(pointer, 0f);
        }
        if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)) _isMouseClick = false;
        if (!_isMouseClick || _trLobby == null) return;
        _trLobby.Rotate(new Vector3(0f, (pointer.X - _mousePos.X) * TurnRate, 0f));
        _mousePos = new Vector3(pointer, 0f);
    }

    private bool IsOnDragArea(Vector2 i_pointer)
    {
        if (_trDragArea == null) return true;
        RaycastResult hit = Widgets.Raycast(i_pointer);
        return hit.IsValid && hit.SceneObject == _trDragArea.SceneObject;
    }

    // ---- the chapter ----

    /// <summary>The highest chapter a hero may start: one past its cleared chapter, at most the last.</summary>
    public static int ChapterLimit(CharData i_data, int i_lastChapter) =>
        Math.Min(Math.Max(0, i_data._clearChapter + 1), Math.Max(0, i_lastChapter));

    /// <summary>The chapter picker's choice.</summary>
    public void SelectChapter(int i_chapter)
    {
        _curChapter = i_chapter;
        UpdateChapter(UserData.Instance?.SelectCharData);
    }

    public void UpdateChapter(CharData? i_data)
    {
        if (i_data == null) return;
        int limit = ChapterLimit(i_data, _sprChapter.Length - 1);
        if (_curChapter > limit) _curChapter = limit;
        if (_imageChapter != null && _curChapter >= 0 && _curChapter < _sprChapter.Length) _imageChapter.Sprite = _sprChapter[_curChapter];
        if (_imageBackdrop != null && _curChapter >= 0 && _curChapter < _sprBackdrop.Length) _imageBackdrop.Sprite = _sprBackdrop[_curChapter];
        if (_textChapter != null)
            _textChapter.Value = "<size=45>" + Localization.Current.Format("UI/BATTLE_CHAPTER_INDEX", _curChapter + 1) + "</size>\n"
                + MissionInfo.GetChapterName(_curChapter);
    }

    public void OnClickChapter()
    {
        SoundUtil.PlayClickSound();
        _objPanelChapter?.SetActive(true);
    }

    public void OnClickBossMode()
    {
        _objPanelMIssion?.SetActive(true);
    }

    public void OnClickMapLeft() { }

    public void OnClickMapRight() { }

    public void InitItem() { }

    public void OnClickSelectSkin() => ShowComingSoon();

    public void OnClickHollowmereCity() => ShowComingSoon();

    private static void ShowComingSoon() =>
        Alert(100, "TEXT_ALERT", Localization.Current.Get("TEXT_COMINGSOON"));

    // ---- tip of the day ----

    public void SetTipToday()
    {
        if (_textTip == null) return;
        _tipShown = Rand.Range(1, Math.Max(1, _tipCount) + 1);
        ShowTip();
    }

    private void ShowTip()
    {
        if (_textTip == null || _tipShown <= 0) return;
        _textTip.Value = Localization.Current.Get("TIPTODAY/TEXT_TIP" + _tipShown.ToString("000", CultureInfo.InvariantCulture));
    }

    /// <summary>Writes again the texts the panel sets in code (chapter, neighbours' names, tip) in the current language.</summary>
    public void RefreshTexts()
    {
        CharData? data = UserData.Instance?.GetCharData(_curChar);
        if (data != null && data._level >= 0) UpdateChapter(data);
        UpdateArrow(_curChar - 1, _imageArrow[0], _textArrow[0]);
        UpdateArrow(_curChar + 1, _imageArrow[1], _textArrow[1]);
        ShowTip();
    }

    // ---- battle ----

    public void OnClickBattle()
    {
        if (_isStarting) return;
        SoundUtil.PlayClickSound();
        UserData? user = UserData.Instance;
        if (user == null) return;
        user._curChapter = _curChapter;
        user._curMission = _curChapter * 8;
        user._isBossMode = false;
        _isStarting = true;
        StartFade(OnEventFade);
    }

    public void OnEventFade(bool i_isFadeOn)
    {
        if (UIPopupManager.Instance is { } popups) popups._delEventFade -= OnEventFade;
        SceneChanger.Instance?.ChangeScene(SCENETAG.GAME, 0f);
    }

    /// <summary>Fades to black through the popup layer and calls back when it is dark (at once without one).</summary>
    public static void StartFade(UIPopupManager.DelEventFade i_onFade)
    {
        UIPopupManager? popups = UIPopupManager.Instance;
        if (popups?._panelFade == null)
        {
            i_onFade(true);
            return;
        }
        popups._delEventFade += i_onFade;
        popups.ShowFade(true);
    }

    public Button? GetAutopilotButton()
    {
        if (_isStarting || _btnBattle == null || _objButton[0] is not { ActiveSelf: true }) return null;
        if (_objPanelChapter is { ActiveSelf: true } || _objPanelMIssion is { ActiveSelf: true }) return null;
        foreach (SceneObject? overlay in _objOverlay)
            if (overlay is { ActiveSelf: true }) return null;
        return _btnBattle;
    }

    // ---- buying the hero ----

    public void OnClickBuy()
    {
        SoundUtil.PlayClickSound();
        CharInfo? info = InfoManager<CharInfo>.Instance?.Get(_curChar);
        UserData? user = UserData.Instance;
        if (info == null || user == null) return;
        if (info._isLocked)
        {
            Alert(100, "TEXT_ALERT", Localization.Current.Get("ALERT/TEXT_ALERT_ADDCHAR_COMING"));
            return;
        }
        if (user.GetCharData(_curChar) != null)
        {
            Alert(100, "TEXT_ALERT", Localization.Current.Get("LOBBY/HERO_OWNED"));
            return;
        }
        int result = user.BuyCharacter(_curChar);
        if (result == 0)
        {
            SoundUtil.Play(SOUND_ID.SFX_GET_ACTITEM);
            Alert(100, "TEXT_ALERT", Localization.Current.Format("TEXT_BUY_COMPLETE", info._name));
            if (_curChar >= 1 && _curChar <= 5) SocialManager.ReportHeroBought(_curChar);
            StartRoutine(UpdateCharLater());
            return;
        }
        Alert(100, "TEXT_ALERT", Localization.Current.Get("ALERT/TEXT_ALERT_NOTENOUGH_GOLD"));
    }

    private IEnumerator UpdateCharLater()
    {
        yield return Wait.Seconds(0.1f);
        UpdateChar();
    }

    // ---- the rewarded advert ----

    public void InitAdsButton()
    {
        _isAdsReady = true;
        float cool = UserData.Instance?._rewardCoolTime ?? 0f;
        _objButtonAds?.SetActive(cool <= 0f);
        UpdateAdsWait();
    }

    private IEnumerator InitAdsButtonLater()
    {
        _isAdsReady = false;
        yield return Wait.Seconds(0.1f);
        InitAdsButton();
    }

    /// <summary>While the button is away, the time until it returns; it comes back when the cool time ends.</summary>
    private void UpdateAdsWait()
    {
        if (!_isAdsReady) return;
        _adsPoll -= Time.UnscaledDeltaTime;
        if (_adsPoll > 0f) return;
        _adsPoll = 0.25f;
        float cool = UserData.Instance?._rewardCoolTime ?? 0f;
        if (cool <= 0f && _objButtonAds is { ActiveSelf: false }) _objButtonAds.SetActive(true);
        if (_textAdsWait == null) return;
        bool waiting = cool > 0f;
        if (_textAdsWait.SceneObject.ActiveSelf != waiting) _textAdsWait.SceneObject.SetActive(waiting);
        if (!waiting) return;
        int seconds = (int)MathF.Ceiling(cool);
        _textAdsWait.Value = Localization.Current.Get("UI/SHOP_MOVIE_WAIT") + "\n"
            + (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public void OnClickAds()
    {
        UserData? user = UserData.Instance;
        if (user == null || user._rewardCoolTime > 0f) return;
        Log.Line("OnClickMovie");
        SoundUtil.PlayClickSound();
        IAdService? ads = World.GetService<IAdService>();
        if (ads != null && ads.IsRewardedReady)
        {
            ads.ShowRewarded(AdsPlacement, OnMovieEnd);
            return;
        }
        Alert(0, "TEXT_SHOP", Localization.Current.Get("ALET/TEXT_ALERT_NOTREADY_MOVIE"));
    }

    private void OnMovieEnd(bool i_isSuccess)
    {
        if (i_isSuccess) RewardRedGem();
    }

    public void RewardRedGem()
    {
        UserData? user = UserData.Instance;
        if (user == null) return;
        GameConfig config = GameConfig.Instance;
        int reward = config._movieReward;
        user._redGem += reward;
        user._rewardCoolTime += config._movieCoolTime;
        Alert(0, "TEXT_WORKSPACE", Localization.Current.Format("ALERT/TEXT_ALERT_GIVEREDGEM", reward));
        user.Save(true);
        _objButtonAds?.SetActive(false);
        UpdateAdsWait();
    }

    /// <summary>A notice with a localised title.</summary>
    private static void Alert(int i_id, string i_titleKey, string i_body) =>
        UIPopupManager.Instance?.ShowAlert(i_id, UIPanelAlert.TYPE.CLOSE, Localization.Current.Get(i_titleKey), i_body, 0f);
}
