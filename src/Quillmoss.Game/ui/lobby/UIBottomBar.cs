using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The lobby's row of tabs along the bottom: lays its buttons out evenly, shows exactly one screen
/// panel at a time under a cursor, plays the lobby music, and asks before the back key quits the game.
/// </summary>
public class UIBottomBar : Behaviour
{
    /// <summary>The tabs' names; the bar itself works with plain indices.</summary>
    public enum TAG { LOBBY = 0, ITEM = 1, SKILL = 2, PET = 3, SHOP = 4, ACHIEVE = 5, RANKING = 6, SETTING = 7 }

    /// <summary>The tab whose index opens the game service's achievement view.</summary>
    public const int AchieveIndex = 4;

    /// <summary>The tab whose index opens the game service's leaderboard view.</summary>
    public const int RankingIndex = 5;

    public const int ExitAlertId = 1000;

    public int _tagSelect;
    public RectTransform?[] _trButton = [];
    public RectTransform? _trCursor;
    public SceneObject?[] _objPanel = [];

    /// <summary>Colours of a tab's icon and label: the chosen one and the others.</summary>
    public Color _colOn = new(1f, 0.91f, 0.55f, 1f);
    public Color _colOff = new(0.78f, 0.82f, 0.95f, 1f);

    private int _curIndex = -1;
    private bool _isAsking;
    private bool _wasCovered;
    private Vector3 _cursorTarget;
    private bool _hasCursorTarget;

    /// <summary>The tab shown now (-1 before the first is chosen).</summary>
    public int CurrentIndex => _curIndex;

    protected override void Start()
    {
        InitializeManager.Init();
        Transform bar = Transform;
        for (int i = 0; i < bar.ChildCount; i++) bar.GetChild(i).SceneObject.SetActive(false);
        int n = _trButton.Length;
        if (n > 0)
        {
            float w = 1080f / n - 2f;
            int width = (int)w;
            int middle = (int)(w * (n / 2));
            for (int i = 0; i < n; i++)
            {
                RectTransform? button = _trButton[i];
                if (button == null) continue;
                button.SceneObject.SetActive(true);
                button.AnchoredPosition = new Vector2((int)(w * i) - middle, 0f);
                button.SizeDelta = new Vector2(width, 0f);
            }
            if (_trCursor != null)
            {
                _trCursor.SceneObject.SetActive(true);
                PlaceCursor(_tagSelect, true);
                _trCursor.SizeDelta = new Vector2(width + 10, 160f);
            }
        }
        SelectBar(0);
        SoundUtil.PlayBGM(SOUND_ID.BGM_GLIMMERCALL);
    }

    /// <summary>A tab button's press.</summary>
    public void OnClickBottomBar(int i_index)
    {
        SoundUtil.PlayClickSound();
        SelectBar(i_index);
    }

    public void SelectBar(int i_index)
    {
        PlaceCursor(i_index);
        if (i_index == RankingIndex) SocialManager.ShowLeaderboardUI();
        else if (i_index == AchieveIndex) SocialManager.ShowAchievementUI();
        ActivePanel(i_index);
        _curIndex = i_index;
        TintButtons();
        UserData? user = UserData.Instance;
        user?.SaveRewardCoolTime();
        user?.CheckFrontADS();
    }

    /// <summary>Every panel is active exactly when it is the chosen tab's.</summary>
    public void ActivePanel(int i_index)
    {
        for (int k = 0; k < _objPanel.Length; k++)
        {
            SceneObject? panel = _objPanel[k];
            if (panel != null) panel.SetActive(k == i_index);
        }
    }

    protected override void Update()
    {
        SlideCursor();
        if (!Input.BackPressed || _isAsking || _wasCovered || IsBackTakenByOthers()) return;
        UIPopupManager? popups = UIPopupManager.Instance;
        if (popups == null) return;
        popups.ShowAlert(ExitAlertId, UIPanelAlert.TYPE.YESNO, Localization.Current.Get("TEXT_ALERT"), Localization.Current.Get("TEXT_EXIT_GAME"), 0f);
        // The alert refuses a question the same key press has just closed.
        if (!popups.IsAlertShown) return;
        popups.SetExclusive(true);
        popups._delClickAlert += DelClickAlertButton;
        _isAsking = true;
    }

    // Whatever the back key closed earlier in this frame was still there at the end of the last one.
    // (Panels with a close button stay up for a moment after the key closes them, so they need no
    // remembering; the search for them runs only when the key is pressed.)
    protected override void LateUpdate() => _wasCovered = IsCoveredByPopups();

    public void DelClickAlertButton(int i_idAlert, UIPanelAlert.RESULT i_result)
    {
        UIPopupManager? popups = UIPopupManager.Instance;
        if (popups != null) popups._delClickAlert -= DelClickAlertButton;
        _isAsking = false;
        if (i_idAlert != ExitAlertId || i_result != UIPanelAlert.RESULT.YES) return;
        Log.Line("UIBottomBar : quit");
        UserData? user = UserData.Instance;
        if (user != null)
        {
            user.SaveRewardCoolTime();
            user.Save(true);
        }
        World.GetService<AppEnvironment>()?.Quit();
    }

    protected override void OnDestroy()
    {
        if (_isAsking && UIPopupManager.Instance is { } popups) popups._delClickAlert -= DelClickAlertButton;
    }

    /// <summary>
    /// The back key closes what lies over the lobby first: an alert, an advert, the game service's
    /// views, or a panel with a close button of its own. A box opening counts too while its chest
    /// still shakes, before its close button shows.
    /// </summary>
    private bool IsBackTakenByOthers() => IsCoveredByPopups() || World.FindObjectOfType<UICloseButton>() != null
        || World.FindObjectOfType<UIPanelItemLoot>() != null;

    private bool IsCoveredByPopups()
    {
        if (UIPopupManager.Instance is { IsAlertShown: true } or { IsFading: true }) return true;
        if (World.GetService<IAdService>() is { IsShowing: true }) return true;
        return World.GetService<IGameServiceViews>() is { IsOpen: true };
    }

    /// <summary>Where the cursor goes: over bar child <paramref name="i_index"/>, 2 units up; it slides there.</summary>
    private void PlaceCursor(int i_index, bool i_isInstant = false)
    {
        if (_trCursor == null || i_index < 0 || i_index >= Transform.ChildCount) return;
        _cursorTarget = Transform.GetChild(i_index).LocalPosition + new Vector3(0f, 2f, 0f);
        _hasCursorTarget = true;
        if (i_isInstant) _trCursor.Transform.LocalPosition = _cursorTarget;
    }

    /// <summary>Each frame the cursor closes most of the way to its tab.</summary>
    private void SlideCursor()
    {
        if (_trCursor == null || !_hasCursorTarget) return;
        Vector3 at = _trCursor.Transform.LocalPosition;
        if (at == _cursorTarget) return;
        Vector3 next = at + (_cursorTarget - at) * 0.35f;
        if (Vector3.DistanceSquared(next, _cursorTarget) < 0.01f) next = _cursorTarget;
        _trCursor.Transform.LocalPosition = next;
    }

    /// <summary>The chosen tab's icon and label light up and its icon grows a little.</summary>
    private void TintButtons()
    {
        for (int i = 0; i < _trButton.Length; i++)
        {
            RectTransform? button = _trButton[i];
            if (button == null) continue;
            bool on = i == _curIndex;
            Transform tr = button.Transform;
            for (int c = 0; c < tr.ChildCount; c++)
            {
                Transform child = tr.GetChild(c);
                if (child.SceneObject.GetComponent<Image>() is { } icon)
                {
                    icon.Color = on ? Color.White : _colOff;
                    child.LocalScale = on ? new Vector3(1.15f, 1.15f, 1f) : Vector3.One;
                }
                if (child.SceneObject.GetComponent<Text>() is { } label) label.Color = on ? _colOn : _colOff;
            }
        }
    }
}
