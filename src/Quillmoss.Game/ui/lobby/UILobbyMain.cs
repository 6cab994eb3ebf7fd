/*
 * Start builds a card for each hero in the info table, and from then on Update takes the page
 * view's current page as the truth: it copies that card's state into the _cur and _is fields and
 * writes the hero into the profile. The button handlers act on those copied fields. Buying runs
 * from OnClickMissionPop through a yes/no alert to OnClickAlertButton, with CloseQuestion ending
 * the subscription. Starting a mission runs from OnClickMissionStart through a fade to
 * OnEventFade, which changes the scene.
 */
using System.Globalization;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The hero roster: one card per hero, paged sideways, a page counter and one button that buys the
/// hero on the page, or opens the mission screen for an owned one (and then starts the mission).
/// The hero on the page is the profile's selected hero.
/// </summary>
public class UILobbyMain : Behaviour
{
    public const int BuyAlertId = 100;
    public const int ResultAlertId = 200;

    public RectTransform? _trContent;
    public Template? _prefCharButton;
    public PageView? _scrollSnap;
    public SceneObject? _panelMission;
    public Text? _textPage;
    public Button? _btnStart;
    public Text? _textStartBtn;
    public Text? _textBlueGem;
    public Text? _textRedGem;
    public Transform? _trBlueIcon;
    public Transform? _trRedIcon;
    public bool _isHolding;
    public bool _isLocked;
    public int _countCharInfo;
    /// <summary>
    /// Re-read from the mission panel each frame when there is one; without a panel only the click
    /// handlers change it.
    /// </summary>
    public bool _isMission;
    public CharInfo? _curCharInfo;
    public UIPanelCharInfo? _curPanelCharInfo;
    public List<UIPanelCharInfo> _listPanelCharInfo = new();

    /// <summary>
    /// True exactly while OnClickAlertButton is subscribed to the popups, so it is never added
    /// twice.
    /// </summary>
    private bool _isAsking;
    /// <summary>
    /// The hero the open question is about, fixed when asked: turning the page meanwhile does not
    /// change what is bought.
    /// </summary>
    private int _askedChar = -1;
    private bool _isStarting;
    private string _shownLabel = "";
    /// <summary>
    /// The page last handled by Update; -1 makes the next one count as turned, but without a voice
    /// line.
    /// </summary>
    private int _shownPage = -1;
    /// <summary>
    /// Size of the owned-hero dictionary when the cards were last marked; -1 forces the first pass.
    /// </summary>
    private int _ownedCount = -1;

    protected override void Start()
    {
        InitializeManager.Init();
        if (_trContent != null)
        {
            Transform content = _trContent.Transform;
            if (content.ChildCount > 0) Destroy(content.GetChild(0).SceneObject);
            // Counts down because each detached child shortens the list and would shift the
            // indices of an upward walk. Child 0 is left to the Destroy above.
            for (int i = content.ChildCount - 1; i >= 1; i--) content.GetChild(i).SetParent(null, false);
        }
        InitCharSelect();
        int selected = UserData.Instance?.SelectChar ?? 0;
        // Uses the hero id directly as a page index, which relies on ids following the card order
        // from 0. ShowHero searches by id instead.
        if (selected > 0 && selected < _listPanelCharInfo.Count) _scrollSnap?.GoToPage(selected, false);
    }

    protected override void OnEnable()
    {
        InitializeManager.Init();
        // Lets the start button work again after an earlier mission start.
        _isStarting = false;
        _shownPage = -1;
        // Without cards there is no page to turn to; Start makes the first turn itself after
        // building them.
        if (_scrollSnap != null && _listPanelCharInfo.Count > 0)
        {
            int selected = Math.Clamp(UserData.Instance?.SelectChar ?? 0, 0, _listPanelCharInfo.Count - 1);
            _scrollSnap.GoToPage(selected, false);
        }
    }

    /// <summary>When the roster closes, the battle panel shows the hero it was left on.</summary>
    protected override void OnDisable()
    {
        // An alert answered after the roster has closed must not buy anything here.
        CloseQuestion();
        UIPanelBattle? battle = GetComponentInParent<UIPanelBattle>();
        if (battle != null && battle.IsActiveAndEnabled && UserData.Instance is { } user) battle.ShowChar(user.SelectChar);
    }

    public void InitCharSelect()
    {
        InfoManager<CharInfo>? infos = InfoManager<CharInfo>.Instance;
        _listPanelCharInfo.Clear();
        _countCharInfo = infos?.Count ?? 0;
        // Each card takes a page 1080 wide, so 6 heroes make the content 6480 wide.
        if (_trContent != null) _trContent.SizeDelta = new Vector2(1080f * _countCharInfo, 640f);
        if (infos == null || _prefCharButton == null || _trContent == null) return;
        UserData? user = UserData.Instance;
        foreach (CharInfo info in infos.Values)
        {
            bool owned = user != null && user._dicCharData.ContainsKey(info._id);
            SceneObject card = Instantiate(_prefCharButton, _trContent.Transform);
            card.Transform.LocalScale = Vector3.One;
            UIPanelCharInfo? panel = card.GetComponent<UIPanelCharInfo>();
            if (panel == null) continue;
            panel.SetCharInfo(info, owned);
            _listPanelCharInfo.Add(panel);
        }
    }

    protected override void Update()
    {
        // the mission screen also closes by its own close button and the back key
        if (_panelMission != null) _isMission = _panelMission.ActiveSelf;
        if (_listPanelCharInfo.Count == 0) return;
        RefreshOwned();
        // Without a page view this is page 0; the clamp keeps the index inside the list.
        int page = Math.Clamp(_scrollSnap?.CurrentPage ?? 0, 0, _listPanelCharInfo.Count - 1);
        bool turned = page != _shownPage;
        if (turned && _textPage != null)
            _textPage.Value = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + _countCharInfo.ToString(CultureInfo.InvariantCulture);
        _curPanelCharInfo = _listPanelCharInfo[page];
        // the hero on a newly turned page says its line, as on the stage
        if (turned && _shownPage >= 0 && _curPanelCharInfo._charInfo != null)
            GetComponentInParent<UIPanelBattle>()?.PlayVoice(_curPanelCharInfo._charInfo._id);
        // Stored only after the counter and voice checks above, which compare against the previous
        // page.
        _shownPage = page;
        _curCharInfo = _curPanelCharInfo._charInfo;
        _isHolding = _curPanelCharInfo.IsHolding;
        // A card without hero info counts as locked, which hides the button below.
        _isLocked = _curCharInfo?._isLocked ?? true;
        if (UserData.Instance is { } user && _curCharInfo != null) user.SelectChar = _curCharInfo._id;
        // While the button's parent is hidden, the button and its label are left alone; the
        // selection above has already been stored.
        if (_btnStart == null || !_btnStart.SceneObject.Transform.Parent!.SceneObject.ActiveInHierarchy) return;
        if (_isLocked)
        {
            if (_btnStart.SceneObject.ActiveSelf) _btnStart.SceneObject.SetActive(false);
            return;
        }
        if (!_btnStart.SceneObject.ActiveSelf) _btnStart.SceneObject.SetActive(true);
        // Not owned reads purchase; owned reads mission, or start mission while the mission screen
        // is open. The text is looked up only when this key changes.
        string key = !_isHolding ? "TEXT_PURCHASE" : _isMission ? "UI/CHAR_MISSION_START" : "TEXT_MISSION";
        if (key != _shownLabel && _textStartBtn != null)
        {
            _textStartBtn.Value = Localization.Current.Get(key);
            _shownLabel = key;
        }
    }

    public void OnClickButton() => SoundUtil.PlayClickSound();

    /// <summary>Turns to a hero's card (from the page of every hero).</summary>
    public void ShowHero(int i_idChar)
    {
        GetComponent<UIPanelChamp>()?.OnClickBottom(0);
        int page = _listPanelCharInfo.FindIndex(c => c._charInfo?._id == i_idChar);
        if (page >= 0) _scrollSnap?.GoToPage(page, false);
    }

    /// <summary>A hero bought elsewhere (the page of every hero) shows as owned on its card.</summary>
    private void RefreshOwned()
    {
        UserData? user = UserData.Instance;
        // Compares only the count, so the cards are walked just when it changes, say from 2 owned
        // heroes to 3. Cards are only ever switched to owned here, never back.
        if (user == null || user._dicCharData.Count == _ownedCount) return;
        _ownedCount = user._dicCharData.Count;
        foreach (UIPanelCharInfo card in _listPanelCharInfo)
            if (card._charInfo != null && !card.IsHolding && user._dicCharData.ContainsKey(card._charInfo._id)) card.IsHolding = true;
    }

    /// <summary>The start button: buy the hero on the page, open its mission screen, or start the mission.</summary>
    public void OnClickMissionPop()
    {
        if (_curCharInfo == null) return;
        // Checked before the click sound, because OnClickMissionStart plays its own.
        if (_isHolding && _isMission)
        {
            // the button reads "start mission" while the mission screen is open
            OnClickMissionStart();
            return;
        }
        SoundUtil.PlayClickSound();
        if (_isHolding)
        {
            if (_panelMission != null && !_panelMission.ActiveSelf) _panelMission.SetActive(true);
            // Set at once rather than waiting for Update, so a further press already starts the
            // mission.
            _isMission = true;
            return;
        }
        UIPopupManager? popups = UIPopupManager.Instance;
        if (popups == null || _isAsking) return;
        popups._delClickAlert += OnClickAlertButton;
        _isAsking = true;
        _askedChar = _curCharInfo._id;
        popups.ShowAlert(BuyAlertId, UIPanelAlert.TYPE.YESNO, _curCharInfo._name, BuyQuestion(_curCharInfo), 0f);
    }

    /// <summary>"Buy for this many gems?" in the player's language, with the gem's colour.</summary>
    public static string BuyQuestion(CharInfo i_info) =>
        Localization.Current.Format(i_info._gemType != GEMTYPE.BLUEGEM ? "LOBBY/BUY_CONFIRM_RED" : "LOBBY/BUY_CONFIRM",
            i_info._price.ToString("N0", CultureInfo.InvariantCulture));

    public void OnClickAlertButton(int i_idAlert, UIPanelAlert.RESULT i_result)
    {
        // Unsubscribes on whatever answer comes first, before a result alert is shown, so closing
        // that one does not come back here.
        CloseQuestion();
        int id = _askedChar;
        Log.Line("OnClickAlertButton : " + id + ", " + i_result);
        if (i_idAlert != BuyAlertId || i_result != UIPanelAlert.RESULT.YES) return;
        UserData? user = UserData.Instance;
        if (user == null) return;
        // -2 shows the notice about too few gems and 0 is a completed purchase; any other result
        // ends without a message.
        int result = user.BuyCharacter(id);
        string title = Localization.Current.Get("TEXT_ALERT");
        if (result == -2)
        {
            UIPopupManager.Instance?.ShowAlert(ResultAlertId, UIPanelAlert.TYPE.CLOSE, title, Localization.Current.Get("LOBBY/GEM_NOT_ENOUGH"), 0f);
        }
        else if (result == 0)
        {
            foreach (UIPanelCharInfo card in _listPanelCharInfo)
                if (card._charInfo?._id == id) card.IsHolding = true;
            SoundUtil.Play(SOUND_ID.SFX_GET_ACTITEM);
            if (id >= 1 && id <= 5) SocialManager.ReportHeroBought(id);
            UIPopupManager.Instance?.ShowAlert(ResultAlertId, UIPanelAlert.TYPE.CLOSE, title, Localization.Current.Get("LOBBY/BUY_SUCCESS"), 0f);
        }
    }

    public void OnClickMissionStart()
    {
        // Further presses during the fade are ignored until OnEnable clears the flag.
        if (_isStarting) return;
        SoundUtil.PlayClickSound();
        _isStarting = true;
        UIPanelBattle.StartFade(OnEventFade);
    }

    public void OnEventFade(bool i_isFadeOn)
    {
        // Takes itself off first, so a later fade does not change the scene again. The scene
        // changes whichever value the fade reports.
        if (UIPopupManager.Instance is { } popups) popups._delEventFade -= OnEventFade;
        SceneChanger.Instance?.ChangeScene(SCENETAG.GAME, 0f);
    }

    public void OnClickMissionClose()
    {
        SoundUtil.PlayClickSound();
        _panelMission?.SetActive(false);
        _isMission = false;
    }

    private void CloseQuestion()
    {
        // Does nothing without an open question, so both OnDisable and the answer handler can call
        // it.
        if (!_isAsking) return;
        _isAsking = false;
        if (UIPopupManager.Instance is { } popups) popups._delClickAlert -= OnClickAlertButton;
    }
}
