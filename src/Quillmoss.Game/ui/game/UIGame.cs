using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The game scene's overlay: the start panel, the counters, the pause menu (button, back key, pause
/// key, the app going to the background, the gamepad pulled out), the active-item and skill
/// buttons (also on their keys), and the run controller's events (run
/// end, boss encounter, active item picked up). A run's end opens the result screen.
/// </summary>
public class UIGame : Behaviour, IAutopilotTarget
{
    public SceneObject? _panelMenu;
    public SceneObject? _panelResult;
    public SceneObject? _panelStart;
    public SceneObject? _panelBossEncounter;
    public SceneObject? _panelTestGame;
    public SceneObject? _objTestButton;
    public bool _isPause;
    public bool _isStart;
    public bool _isViewGameLevelUP;
    public int _score;
    public Image? _imageMenuChar;
    public Vector3 _vCoinPos;
    public RectTransform? _rtCoin;
    public Text? _textScore;
    public Text? _tmpGold;
    public Text? _tmpDistance;
    public Text? _tmpScore;
    public Image? _imageCharIcon;
    public UISkillButton?[] _skillButton = Array.Empty<UISkillButton?>();
    public UIActiveItemButton?[] _actItemButton = Array.Empty<UIActiveItemButton?>();
    public AudioClip?[] _clip = Array.Empty<AudioClip?>();
    public StringBuilder sb = new(32);

    /// <summary>Seconds the menu stays open after "resume", so the player can get ready.</summary>
    public const float ResumeDelay = 1.2f;

    /// <summary>The pause menu's resume button, for the autopilot (template).</summary>
    public Button? _btnResume;

    private GameManager? _gm;
    private bool _isResuming;
    private bool _isSceneStart;
    private float _timeScaleBeforePause = 1f;

    // What the counters show now; their texts are rebuilt only when these change.
    private int _shownGold = -1;
    private int _shownDistance = -1;
    private int _shownScore = -1;

    public GameManager? Game => _gm != null && !_gm.IsDestroyed ? _gm : GameManager.Instance;

    protected override void Start()
    {
        InitializeManager.Init();
        _gm = GameManager.Instance;
        // The start panel starts the first run, unless the scene has the run controller start it
        // by itself; then the panel plays over the running field and only opens the counters.
        _isSceneStart = _gm != null && _gm._isAutoStart;

        _panelStart?.SetActive(true);
        _panelResult?.SetActive(false);
        _panelMenu?.SetActive(false);
        bool isTest = SceneChanger.Instance?.IsStartScene ?? true;
        _panelTestGame?.SetActive(isTest);
        _objTestButton?.SetActive(isTest);
        SetText(_tmpGold, "0");
        SetText(_tmpScore, "0");
        SetText(_tmpDistance, "0 m");
        UIPopupManager.Instance?.ShowFade(false);

        if (_gm != null)
        {
            _gm._delGameEnd += OnGameEnd;
            _gm._delBossEncounter += OnBossEncounter;
            _gm._delGameLevelUP += OnGameLevelUP;
            _gm._delGetActItem += OnGetActItem;
        }
        else Log.Warning("UIGame : no run controller in the scene");

        InitActItem();
        InitActSkill();
        CharInfo? info = SelectedCharInfo();
        if (info != null)
        {
            SetSprite(_imageCharIcon, info._iconPath);
            SetSprite(_imageMenuChar, info._portPath);
        }
        SoundUtil.PlayBGM(SOUND_ID.BGM_BATTLECHASE);
        AutopilotTargets.Register(this);
    }

    protected override void OnDestroy()
    {
        AutopilotTargets.Unregister(this);
        if (_isPause && Time.TimeScale == 0f) Time.TimeScale = _timeScaleBeforePause;
        if (_gm == null) return;
        _gm._delGameEnd -= OnGameEnd;
        _gm._delBossEncounter -= OnBossEncounter;
        _gm._delGameLevelUP -= OnGameLevelUP;
        _gm._delGetActItem -= OnGetActItem;
    }

    public void StartGame(int i_idMission)
    {
        GameManager? gm = Game;
        if (gm == null)
        {
            Log.Warning("UIGame.StartGame : no run controller");
            return;
        }
        // The first run may have been started by the scene already: it is not started twice.
        bool started = !_isStart && _isSceneStart && gm._isGameStart && !gm._isGameOver && gm._idMissionInfo == i_idMission;
        if (!started)
        {
            gm.SetMissionInfo(i_idMission);
            // A game scene opened directly (a developer's test run) has no hero yet: its test run makes one.
            if (gm._isTestGameMode && gm._player == null) gm.StartTestGame();
            else gm.StartGame();
        }
        InitActItem();
        InitActSkill();
        _isStart = true;
        if (_clip.Length > 0 && _clip[0] != null) SoundManager.Instance?.PlayWithClip(_clip[0], false, true, 1f);
    }

    public void InitActItem()
    {
        CharData? data = UserData.Instance?.SelectCharData;
        if (data == null) return;
        for (int i = 0; i < _actItemButton.Length; i++)
            _actItemButton[i]?.SetActiveItem(i, i < data._actSlotNum);
        for (int i = 0; i < _actItemButton.Length; i++)
            _actItemButton[i]?.SceneObject.SetActive(false);
    }

    public void InitActSkill()
    {
        for (int i = 0; i < _skillButton.Length; i++)
            _skillButton[i]?.SceneObject.SetActive(false);
        Champ? player = Game?._player;
        if (player == null)
        {
            Log.Line("InitActSkill : Player is null");
            return;
        }
        int next = 0;
        foreach (var pair in player._dicSkill)
        {
            if (next >= _skillButton.Length) break;
            Skill skill = pair.Value;
            if (skill._info._activeType != SkillInfo.ACTIVETYPE.ACTIVE) continue;
            _skillButton[next++]?.SetSkill(skill);
        }
    }

    public void InitRevive()
    {
        InitActItem();
        InitActSkill();
    }

    public void ToggleMenu(bool i_isPause)
    {
        // Everything on the field runs on scaled time, so the menu holds the game clock still;
        // the menu itself and its resume wait run on real time.
        if (i_isPause && !_isPause)
        {
            _timeScaleBeforePause = Time.TimeScale > 0f ? Time.TimeScale : 1f;
            Time.TimeScale = 0f;
        }
        else if (!i_isPause && _isPause) Time.TimeScale = _timeScaleBeforePause;
        _isPause = i_isPause;
        // Resume answers at once by going grey; the menu closes when the wait is over.
        if (i_isPause && !_isResuming && _btnResume != null) _btnResume.Interactable = true;
        GameManager? gm = Game;
        if (gm != null) gm._isGamePause = i_isPause;
        _panelMenu?.SetActive(i_isPause);
    }

    public void OnClickMenu()
    {
        SoundUtil.PlayClickSound();
        ToggleMenu(!_isPause);
    }

    public void OnClickResume()
    {
        SoundUtil.PlayClickSound();
        if (_isResuming || !_isPause) return;
        _isResuming = true;
        if (_btnResume != null) _btnResume.Interactable = false;
        StartRoutine(Resume());
    }

    private IEnumerator Resume()
    {
        yield return Wait.RealSeconds(ResumeDelay);
        _isResuming = false;
        ToggleMenu(false);
    }

    /// <summary>True between "resume" and the menu closing.</summary>
    public bool IsResuming => _isResuming;

    public void OnClickExit()
    {
        SoundUtil.PlayClickSound();
        // The run stays paused while the scene changes; the clock runs again so the change can happen.
        if (_isPause) Time.TimeScale = _timeScaleBeforePause;
        SceneChanger.Instance?.ChangeScene(SCENETAG.LOBBY, 0.8f);
    }

    public void OnClickBoost()
    {
        Champ? player = Game?._player;
        if (player == null) return;
        Buf.Create(Buf.TYPE.BOOST, player, false, GameConfig.Instance._bufTimeBoost);
    }

    public void OnClickBossEncounter()
    {
        GameManager? gm = Game;
        if (gm == null) return;
        Boss? boss = gm.CreateBoss(gm._curMissionInfo) ?? gm._boss;
        if (boss == null) return;
        boss.SceneObject.SetActive(true);
        boss._isInActive = false;
        boss._isImmotal = false;
        boss._isActive = true;
    }

    public void OnGameEnd()
    {
        GameManager? gm = Game;
        if (gm != null && gm._isTestGameMode && !gm._isGameWin && _panelTestGame != null)
        {
            _panelTestGame.SetActive(true);
            return;
        }
        if (_panelResult == null) return;
        _panelResult.SetActive(true);
        _panelResult.SendMessage("Init");
    }

    public void OnBossEncounter()
    {
        if (_panelBossEncounter == null || Game?._boss == null) return;
        _panelBossEncounter.SetActive(true);
        SoundUtil.PlayBGM(SOUND_ID.BGM_BATTLEBOSS);
    }

    public void OnGetActItem(int i_id)
    {
        if (i_id < 0 || i_id >= _actItemButton.Length) return;
        SoundUtil.Play(SOUND_ID.SFX_GET_ACTITEM);
        _actItemButton[i_id]?.AddActItem();
    }

    public void OnGameLevelUP() => _isViewGameLevelUP = true;

    protected override void OnAppPause(bool paused)
    {
        if (!paused) return;
        bool resultShown = _panelResult != null && _panelResult.ActiveSelf;
        if (!resultShown && Game is { _isGameStart: true }) ToggleMenu(true);
    }

    protected override void Update()
    {
        if (!_isStart) return;
        GameManager? gm = Game;
        if (gm == null) return;

        if (gm._blueGem != _shownGold)
        {
            _shownGold = gm._blueGem;
            SetText(_tmpGold, Format(_shownGold, null));
        }
        if (_rtCoin != null)
        {
            int chars = _tmpGold != null ? _tmpGold.Value.Length : 1;
            var target = new Vector3(_vCoinPos.X - 20f * chars, _vCoinPos.Y, _vCoinPos.Z);
            Vector3 pos = _rtCoin.Transform.LocalPosition;
            _rtCoin.Transform.LocalPosition = pos + (target - pos) * 0.1f;
        }
        int distance = (int)(gm._totalDistance + gm._curDistance);
        if (distance != _shownDistance)
        {
            _shownDistance = distance;
            SetText(_tmpDistance, Format(distance, " m"));
        }
        if (_score != _shownScore)
        {
            _shownScore = _score;
            SetText(_tmpScore, Format(_score, null));
        }
        int gap = gm._curScore + gm._totalScore - _score;
        if (gap > 0) _score += Math.Max(1, (int)(gap * 0.1f));

        // The back key pauses a run; over the result screen or an alert it is theirs.
        bool resultShown = _panelResult != null && _panelResult.ActiveSelf;
        bool alertShown = UIPopupManager.HasInstance && UIPopupManager.Instance!.IsAlertShown;
        if (Input.BackPressed && !resultShown && !alertShown) ToggleMenu(true);
        if (resultShown || alertShown || !gm._isGameStart || gm._isGameOver) return;
        // A gamepad pulled out mid-run leaves the hero without a player: hold the run.
        if (Input.GamepadDisconnected) ToggleMenu(true);
        // The pause key (P, the gamepad's Start) opens the menu and, in it, resumes.
        if (Input.GetActionDown(InputAction.Pause))
        {
            if (!_isPause) OnClickMenu();
            else if (!_isResuming) OnClickResume();
        }
        if (_isPause) return;
        // The run's own buttons have keys of their own: the arrows steer the hero meanwhile.
        for (int i = 0; i < _skillButton.Length && i < 2; i++)
            if (Input.GetActionDown(InputAction.Skill1 + i)) PressButtonOf(_skillButton[i]);
        for (int i = 0; i < _actItemButton.Length && i < 4; i++)
            if (Input.GetActionDown(InputAction.Item1 + i)) PressButtonOf(_actItemButton[i]);
    }

    private static void PressButtonOf(Behaviour? i_owner)
    {
        if (i_owner == null || !i_owner.IsActiveAndEnabled) return;
        Button? button = i_owner.GetComponent<Button>();
        if (button == null) return;
        button.FlashPressed();
        button.Press();
    }

    /// <summary>While the menu is open (and not already resuming), the autopilot presses resume.</summary>
    public Button? GetAutopilotButton() => _isPause && !_isResuming ? _btnResume : null;

    private string Format(int i_value, string? i_unit)
    {
        sb.Clear();
        sb.Append(i_value.ToString("n0", CultureInfo.InvariantCulture));
        if (i_unit != null) sb.Append(i_unit);
        return sb.ToString();
    }

    private static CharInfo? SelectedCharInfo()
    {
        UserData? user = UserData.Instance;
        if (user == null) return null;
        int id = user.SelectCharData?._idChar ?? user._selectChar;
        return InfoManager<CharInfo>.Instance?.Get(id);
    }

    internal static void SetText(Text? i_text, string i_value)
    {
        if (i_text != null) i_text.Value = i_value;
    }

    internal static void SetSprite(Image? i_image, string? i_path)
    {
        if (i_image == null || string.IsNullOrEmpty(i_path)) return;
        Sprite? sprite = Resources.Load<Sprite>(i_path);
        if (sprite != null) i_image.Sprite = sprite;
    }
}
