using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The result screen at a run's end: win or loss, the hero, the grade reached and five numbers that
/// roll in one after another (score, distance, blue gems, red gems, total score); then the way on:
/// leave, the next mission, or after a loss a retry of the mission and a rewarded advert to revive
/// once per visit. A click, Enter or Space while the numbers roll shows them all at once. The visit's
/// gems go into the profile only when the player leaves the game scene, and are saved with it.
/// </summary>
public class UIPanelGameResult : Behaviour, IAutopilotTarget
{
    public const int BtnExit = 0;
    public const int BtnNext = 1;
    public const int BtnMovie = 2;
    public const int BtnRetry = 3;

    public const string RevivePlacement = "result_revive";

    public Image? _imageChamp;
    public Text? _textTitle;
    public Text? _textChampName;
    public Image? _imageGrade;
    public Text? _textGrade;
    public Sprite?[] _sprGrade = new Sprite?[9];
    public SceneObject?[] _objMain = new SceneObject?[5];
    public Transform?[] _transMain = new Transform?[5];
    public Text?[] _textSub = new Text?[5];
    public float[] _viewNumber = new float[5];
    public float[] _delay = new float[5];
    public bool _isAniStart;
    public bool _isGameWin;
    public float _delayRate = 1.7f;
    public float _delayCount = -0.4f;
    /// <summary>0 leave, 1 next, 2 revive by advert, 3 retry (template; retry is optional).</summary>
    public RectTransform?[] _rtButton = new RectTransform?[4];
    public UIGame? _uiGame;
    public AudioClip?[] _clip = new AudioClip?[2];

    /// <summary>The win and loss banners behind the title (template; optional).</summary>
    public SceneObject? _objRibbonWin;
    public SceneObject? _objRibbonLose;

    /// <summary>Where a row slides in from, and where it comes to rest (local x).</summary>
    public const float RowStartX = 200f;
    public const float RowRestX = -85f;

    private Vector2 _exitButtonPos;
    private bool _isExitButtonPosKnown;
    private bool _isBusy;
    private bool _isPaid;
    private Routine? _soundRoutine;

    private GameManager? Game => _uiGame?.Game ?? GameManager.Instance;

    protected override void Awake() => RememberExitButton();

    protected override void OnEnable()
    {
        InitText();
        AutopilotTargets.Register(this);
    }

    protected override void OnDisable() => AutopilotTargets.Unregister(this);

    public void InitText()
    {
        _isAniStart = false;
        for (int i = 0; i < _objMain.Length; i++)
        {
            SetRowText(i, 0f);
            _objMain[i]?.SetActive(false);
            if (i < _viewNumber.Length) _viewNumber[i] = 0f;
            Transform? tr = i < _transMain.Length ? _transMain[i] : null;
            if (tr != null) tr.LocalPosition = tr.LocalPosition with { X = RowStartX };
        }
    }

    public void Init()
    {
        GameManager? gm = Game;
        RememberExitButton();
        _isBusy = false;
        _isPaid = false;
        for (int i = 0; i < _rtButton.Length; i++) _rtButton[i]?.SceneObject.SetActive(false);

        _isGameWin = gm != null && gm._isGameWin;
        bool viewedMovie = gm != null && gm._isViewMovie;
        // The jingle and the sound of the result come from the sound routine, a moment later.
        UIGame.SetText(_textTitle, _isGameWin ? "Winner!" : "GameOver");
        _objRibbonWin?.SetActive(_isGameWin);
        _objRibbonLose?.SetActive(!_isGameWin);
        // Leave stands alone in the middle when it is the only way on (no retry button).
        SetExitButtonAlone(!_isGameWin && viewedMovie && Retry == null);
        if (_soundRoutine != null) StopRoutine(_soundRoutine);
        _soundRoutine = StartRoutine(PlaySound(_isGameWin, (int)(_isGameWin ? SOUND_ID.SFX_GAMEWIN : SOUND_ID.SFX_GAMELOSE), _isGameWin ? 0 : 1));

        UserData? user = UserData.Instance;
        CharInfo? info = user != null ? InfoManager<CharInfo>.Instance?.Get(user._selectChar) : null;
        if (info != null)
        {
            UIGame.SetText(_textChampName, info._name);
            UIGame.SetSprite(_imageChamp, info._portPath);
        }

        int grade = gm?._grade ?? 0;
        string name = ((GRADE)grade).ToString();
        string text = Localization.Current.Get("GRADE/GRADE_" + name);
        UIGame.SetText(_textGrade, text);
        Log.Line("Grade : " + name + " - " + text);
        if (_imageGrade != null && _sprGrade.Length > 0)
        {
            Sprite? emblem = _sprGrade[Math.Clamp(grade, 0, _sprGrade.Length - 1)];
            if (emblem != null) _imageGrade.Sprite = emblem;
        }
    }

    public void OnAniStartEnd()
    {
        _isAniStart = true;
        for (int i = 0; i < _viewNumber.Length; i++) _viewNumber[i] = 0f;
        for (int i = 0; i < _delay.Length; i++) _delay[i] = _delayRate * i;
    }

    protected override void Update()
    {
        if (!_isAniStart) return;
        GameManager? gm = Game;
        if (gm == null) return;
        if (IsRolling && (Input.GetMouseButtonDown(0) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) SkipRoll();
        for (int i = 0; i < 5; i++) _delay[i] = UpdateViewText(i, RowTarget(gm, i), _delay[i]);

        RectTransform? exit = _rtButton[BtnExit];
        if (_delay[4] < 0f && exit != null && !exit.SceneObject.ActiveSelf)
        {
            exit.SceneObject.SetActive(true);
            if (_isGameWin)
            {
                _rtButton[BtnNext]?.SceneObject.SetActive(true);
                _rtButton[BtnMovie]?.SceneObject.SetActive(false);
            }
            else
            {
                _rtButton[BtnNext]?.SceneObject.SetActive(false);
                _rtButton[BtnMovie]?.SceneObject.SetActive(!gm._isViewMovie);
            }
            Retry?.SceneObject.SetActive(!_isGameWin);
        }
    }

    private RectTransform? Retry => _rtButton.Length > BtnRetry ? _rtButton[BtnRetry] : null;

    /// <summary>True while the rows are still coming in (the buttons wait for the last one).</summary>
    public bool IsRolling
    {
        get
        {
            RectTransform? exit = _rtButton.Length > 0 ? _rtButton[BtnExit] : null;
            return _isAniStart && exit != null && !exit.SceneObject.ActiveSelf;
        }
    }

    /// <summary>Completes the roll at once: every row shown at rest with its number; the buttons follow this frame.</summary>
    public void SkipRoll()
    {
        GameManager? gm = Game;
        if (gm == null || !_isAniStart) return;
        for (int i = 0; i < _delay.Length && i < _viewNumber.Length; i++)
        {
            _delay[i] = Math.Min(_delay[i], _delayCount - 1f);
            _viewNumber[i] = RowTarget(gm, i);
            Transform? tr = i < _transMain.Length ? _transMain[i] : null;
            if (tr != null) tr.LocalPosition = tr.LocalPosition with { X = RowRestX };
        }
    }

    private static float RowTarget(GameManager i_gm, int i_row) => i_row switch
    {
        0 => i_gm._curScore,
        1 => (int)(i_gm._totalDistance + i_gm._curDistance),
        2 => i_gm._blueGem,
        3 => i_gm._redGem,
        _ => i_gm._totalScore + i_gm._curScore,
    };

    /// <summary>Rolls one row towards its number once its delay has run out; returns the delay left.</summary>
    public float UpdateViewText(int i_idxText, float i_targetValue, float i_delay)
    {
        // Unscaled time, so the rows also roll while the game's time scale is zero.
        i_delay -= Time.UnscaledDeltaTime;
        if (i_delay > 0f) return i_delay;
        if (i_delay <= _delayCount)
        {
            // Each frame covers a tenth of the gap: for 100 the row shows 10, then 19, then 27.1.
            // A step under 1, that is a gap under 10, jumps straight to the target, which ends the
            // approach; a target below the shown value gives a negative step and jumps too.
            float step = (i_targetValue - _viewNumber[i_idxText]) * 0.1f;
            _viewNumber[i_idxText] = step < 1f ? i_targetValue : _viewNumber[i_idxText] + step;
        }
        SetRowText(i_idxText, _viewNumber[i_idxText]);
        SceneObject? row = _objMain[i_idxText];
        if (row != null && !row.ActiveSelf) row.SetActive(true);
        Transform? tr = _transMain[i_idxText];
        if (tr != null)
        {
            Vector3 p = tr.LocalPosition;
            // Covers 30 % of the remaining way each frame: from 200 the row goes to 114.5, then
            // 54.65, and closes in on -85.
            tr.LocalPosition = p with { X = p.X + (RowRestX - p.X) * 0.3f };
        }
        return i_delay;
    }

    public void OnClickExit()
    {
        if (_isBusy) return;
        _isBusy = true;
        SoundUtil.PlayClickSound();
        ReportScore();
        PayRun();
        // CheckIsLastGame pays as well, but _isPaid turns that second call into nothing.
        if (CheckIsLastGame()) return;
        GameManager? gm = Game;
        // Lets the revive advert be offered again, as the flag lives on the game manager and not
        // on this panel.
        if (gm != null) gm._isViewMovie = false;
        SceneChanger.Instance?.ChangeScene(SCENETAG.LOBBY, 1.2f);
    }

    public void OnClickNext()
    {
        if (_isBusy) return;
        SoundUtil.PlayClickSound();
        if (CheckIsLastGame()) return;
        GameManager? gm = Game;
        if (gm == null) return;
        gm._buffItemManager.ResetRate();
        if (gm._curMissionInfo != null && gm._curMissionInfo._msnType == 1)
        {
            _isBusy = true;
            ReportScore();
            PayRun();
            // The eye-catch announces the chapter of the mission just cleared.
            UserData? user = UserData.Instance;
            if (user != null)
            {
                user._curChapter = gm._idMissionInfo / EyeCatchMain.MissionsPerChapter;
                user._curMission = gm._idMissionInfo;
            }
            SceneChanger.Instance?.ChangeScene(SCENETAG.EYECATCH, 0f);
            return;
        }
        _uiGame?.StartGame(gm._idMissionInfo + 1);
        gm.CreateMissionBoss();
        gm._player?.EndBuf(Buf.TYPE.BOOST);
        SoundUtil.PlayBGM(SOUND_ID.BGM_BATTLECHASE);
        SceneObject.SetActive(false);
    }

    public void OnClickRetry()
    {
        if (_isBusy) return;
        SoundUtil.PlayClickSound();
        if (CheckIsLastGame()) return;
        GameManager? gm = Game;
        if (gm == null) return;
        gm._buffItemManager.ResetRate();
        // The mission starts over with the hero back on its feet (a loss leaves it down).
        if (gm._player is { _isDie: true }) gm.Revive();
        _uiGame?.StartGame(gm._idMissionInfo);
        SoundUtil.PlayBGM(SOUND_ID.BGM_BATTLECHASE);
        SceneObject.SetActive(false);
    }

    public void OnClickMovie()
    {
        if (_isBusy) return;
        SoundUtil.PlayClickSound();
        if (CheckIsLastGame()) return;
        GameManager? gm = Game;
        if (gm == null) return;
        // Offered once per visit: taken now, whatever the advert does.
        gm._isViewMovie = true;
        _rtButton[BtnMovie]?.SceneObject.SetActive(false);
        IAdService? ads = World.GetService<IAdService>();
        if (ads != null && ads.IsRewardedReady)
        {
            _isBusy = true;
            ads.ShowRewarded(RevivePlacement, OnMovieEnd);
            return;
        }
        SetExitButtonAlone(Retry == null);
        var loc = Localization.Current;
        UIPopupManager.Instance?.ShowAlert(0, UIPanelAlert.TYPE.CLOSE, loc.Get("TEXT_ALERT"), loc.Get("Alert/TEXT_ALERT_NOTREADY_MOVIE"), 0f);
    }

    private void OnMovieEnd(bool i_isRewarded)
    {
        if (IsDestroyed) return;
        _isBusy = false;
        GameManager? gm = Game;
        if (!i_isRewarded || gm == null)
        {
            Log.Line("Revive advert : no reward");
            SetExitButtonAlone(Retry == null);
            return;
        }
        gm.Revive();
        _uiGame?.StartGame(gm._idMissionInfo);
        SceneObject.SetActive(false);
    }

    public void OnClickRevive_forDebug()
    {
        SoundUtil.PlayClickSound();
        SceneObject.SetActive(false);
        GameManager? gm = Game;
        if (gm == null) return;
        gm.SetMissionInfo(Math.Max(gm._idMissionInfo, 0));
        gm.StartTestGame();
    }

    /// <summary>
    /// After the game's final mission is won every way on leads to the "GameOver" scene, the closing
    /// card (the visit's gems are paid first). A final mission lost is not the campaign's end: leave,
    /// retry and revive work as after any other loss.
    /// </summary>
    public bool CheckIsLastGame()
    {
        GameManager? gm = Game;
        if (gm == null || gm._idMissionInfo + 1 < GameConfig.MAX_MISSION || !gm._isGameWin) return false;
        _isBusy = true;
        PayRun();
        // The closing card shows what this visit added up to.
        World.SetService(VisitTotals.Of(gm));
        SceneChanger.Instance?.ChangeScene(SCENETAG.GAMEOVER, 0.6f);
        return true;
    }

    public void ReportScore()
    {
        GameManager? gm = Game;
        if (gm == null) return;
        int distance = (int)(gm._totalDistance + gm._curDistance);
        int score = gm._curScore + gm._totalScore;
        int hero = UserData.Instance?._selectChar ?? -1;
        // Hero boards are used for heroes 0 to 3; without user data hero is -1 and just the common
        // boards get the run.
        if (hero >= 0 && hero <= 3) SocialManager.ReportScore(distance, SocialManager.BoardOfHeroDistance(hero));
        SocialManager.ReportScore(distance, SocialManager.BoardDistance);
        SocialManager.ReportScore(score, SocialManager.BoardScore);
        SocialManager.ReportScore(gm._maxCombo, SocialManager.BoardCombo);
        Log.Line("Leaderboard Dist : " + distance + ", Score : " + score + ", Combo : " + gm._maxCombo);
    }

    public void PlayCharVoice(bool i_isWin)
    {
        int hero = UserData.Instance?._selectChar ?? -1;
        if (hero < 0 || hero > 4) return;
        SoundUtil.Play(SoundUtil.HeroVoice(hero, i_isWin ? 2 : 3));
    }

    private IEnumerator PlaySound(bool i_isWin, int i_idSound, int i_idxClip)
    {
        // Measured from Init, the effect plays at 0.5 s, the clip at 3 s and, after a win, the
        // hero's voice at 4 s.
        yield return Wait.RealSeconds(0.5f);
        SoundUtil.Play(i_idSound);
        yield return Wait.RealSeconds(2.5f);
        AudioClip? clip = i_idxClip >= 0 && i_idxClip < _clip.Length ? _clip[i_idxClip] : null;
        if (clip != null) SoundManager.Instance?.PlayWithClip(clip, false, true, 1f);
        if (!i_isWin) yield break;
        yield return Wait.RealSeconds(1f);
        PlayCharVoice(true);
    }

    private static readonly int[] AutopilotOrder = { BtnNext, BtnMovie, BtnRetry, BtnExit };

    /// <summary>
    /// What the autopilot presses: next after a win, the revive while it is offered, then retry, else
    /// leave. The campaign player leaves after every run (to spend what it earned), reviving only when
    /// it watches adverts.
    /// </summary>
    public Button? GetAutopilotButton()
    {
        if (_isBusy) return null;
        int[] order = World.GetService<CampaignPlayer>()?.ResultButtons ?? AutopilotOrder;
        for (int i = 0; i < order.Length; i++)
        {
            int index = order[i];
            RectTransform? rt = index < _rtButton.Length ? _rtButton[index] : null;
            if (rt != null && rt.SceneObject.ActiveInHierarchy) return rt.GetComponent<Button>();
        }
        return null;
    }

    /// <summary>True once the visit's gems went into the profile.</summary>
    public bool IsPaid => _isPaid;

    // The visit's gems, gold included, reach the profile once, when the player leaves the scene.
    private void PayRun()
    {
        // Two ways out can reach this in one visit, and the game manager's own gem counters are
        // not cleared here, so this flag alone stops the same gems from being added again.
        if (_isPaid) return;
        _isPaid = true;
        GameManager? gm = Game;
        UserData? user = UserData.Instance;
        if (gm == null || user == null) return;
        user._blueGem += gm._blueGem;
        user._redGem += gm._redGem;
        user.Save(true);
    }

    private void SetRowText(int i_idx, float i_value)
    {
        Text? text = i_idx < _textSub.Length ? _textSub[i_idx] : null;
        if (text == null) return;
        // Halves round away from zero and thousands are grouped the same way in every culture:
        // 1234.5 becomes 1,235, and in row 1, the distance, 1,235 m.
        string number = Math.Round((double)i_value, MidpointRounding.AwayFromZero).ToString("n0", CultureInfo.InvariantCulture);
        text.Value = i_idx == 1 ? number + " m" : number;
    }

    private void RememberExitButton()
    {
        if (_isExitButtonPosKnown || _rtButton.Length == 0 || _rtButton[BtnExit] == null) return;
        _exitButtonPos = _rtButton[BtnExit]!.AnchoredPosition;
        _isExitButtonPosKnown = true;
    }

    private void SetExitButtonAlone(bool i_isAlone)
    {
        RectTransform? exit = _rtButton.Length > 0 ? _rtButton[BtnExit] : null;
        if (exit == null) return;
        exit.AnchoredPosition = i_isAlone ? new Vector2(0f, -640f) : _exitButtonPos;
    }
}
