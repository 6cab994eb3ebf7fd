using System.Collections;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The card between two chapters: "Mission c Clear!" for the chapter the player has just cleared
/// (numbered as the player sees it, from 1), a line about the road ahead, and the next chapter's
/// ground with two heroes cheering. It goes on exactly once, by its button (usable after a second)
/// or by itself after five seconds, into the next chapter's first mission. With no chapter after
/// this one it hands over to the closing card instead of opening a mission that does not exist.
/// </summary>
public class EyeCatchMain : Behaviour, IAutopilotTarget
{
    public const int MissionsPerChapter = 8;

    public Image? _imageBG;
    public Text? _textMission;
    public Text? _textDesc;
    public Button? _btnNext;
    public int _curChapter;
    public float _time = 5f;
    public bool _isNext;
    public int _curEyeCatch;
    public EyeCatchInfo?[] _info = Array.Empty<EyeCatchInfo?>();
    public Sprite?[] _sprEyeCatch = Array.Empty<Sprite?>();

    /// <summary>A bar under the button that runs down to the automatic continue (scene; optional).</summary>
    public Image? _imageTimer;

    private bool _isGone;
    private float _timeTotal;
    private SCENETAG _nextScene = SCENETAG.NONE;

    /// <summary>True once it has asked for the next scene (by the button or by itself).</summary>
    public bool IsGone => _isGone;

    protected override void Start()
    {
        if (_btnNext != null) _btnNext.Interactable = false;
        _timeTotal = _time;
        InitializeManager.Init();
        Init();
        UIPopupManager.Instance?.ShowFade(false);
        SoundUtil.PlayBGM(SOUND_ID.BGM_GLIMMERCALL);
        AutopilotTargets.Register(this);
    }

    protected override void OnDestroy()
    {
        AutopilotTargets.Unregister(this);
        if (UIPopupManager.HasInstance) UIPopupManager.Instance!._delEventFade -= OnEventFade;
    }

    /// <summary>The chapter just cleared, as the player counts (the result screen leaves the cleared mission's chapter in the profile).</summary>
    public static int ClearedChapter(UserData? i_user) => (i_user?._curChapter ?? 0) + 1;

    public void Init()
    {
        _curChapter = ClearedChapter(UserData.Instance);
        int c = _curChapter;
        var loc = Localization.Current;
        // "Chapter c", as the lobby names chapters: the card follows a chapter, not one mission.
        UIGame.SetText(_textMission, "<size=110>" + loc.Format("UI/BATTLE_CHAPTER_INDEX", c) + "</size>\n" + loc.Get("TEXT_CLEAR") + "!");
        UIGame.SetText(_textDesc, loc.Get("MSNCLEAR_DESC_" + c.ToString("00")));

        // Card c shows the ground of the chapter that comes next (card 0 the first chapter's).
        _curEyeCatch = Math.Clamp(c, 0, Math.Max(0, Math.Max(_sprEyeCatch.Length, _info.Length) - 1));
        EyeCatchInfo? layout = GetEyeCatchInfo(_curEyeCatch);
        if (_imageBG != null && _curEyeCatch < _sprEyeCatch.Length && _sprEyeCatch[_curEyeCatch] != null)
            _imageBG.Sprite = _sprEyeCatch[_curEyeCatch];
        if (layout != null)
        {
            Place(_imageBG, layout._vBGStartPos);
            Place(_textMission, layout._vMissionPos);
            Place(_textDesc, layout._vDescPos);
        }
        StartRoutine(NextButtonActive());
    }

    public EyeCatchInfo? GetEyeCatchInfo(int i_type) => i_type >= 0 && i_type < _info.Length ? _info[i_type] : null;

    private IEnumerator NextButtonActive()
    {
        yield return Wait.Seconds(1f);
        if (_btnNext != null && !_isGone) _btnNext.Interactable = true;
    }

    protected override void Update()
    {
        if (_time > 0f)
        {
            _time -= Time.DeltaTime;
            if (_time <= 0f && !_isNext) GoNext();
        }
        if (_imageTimer != null) _imageTimer.FillAmount = _timeTotal > 0f ? Math.Clamp(_time / _timeTotal, 0f, 1f) : 0f;
        if (_btnNext != null && _btnNext.Interactable && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) OnClickNext();
    }

    public void OnClickNext()
    {
        if (_isNext || _isGone) return;
        SoundUtil.PlayClickSound();
        if (_btnNext != null) _btnNext.Interactable = false;
        _isNext = true;
        GoNext();
    }

    /// <summary>Into the next chapter's first mission, or to the closing card after the last chapter.</summary>
    public void GoNext()
    {
        if (_isGone) return;
        _isGone = true;
        if (_btnNext != null) _btnNext.Interactable = false;
        int next = _curChapter + 1;
        Log.Line("GoNext : " + next);
        UserData? user = UserData.Instance;
        SceneChanger? changer = SceneChanger.Instance;
        int missions = InfoManager<MissionInfo>.Instance?.Count ?? 0;
        int first = _curChapter * MissionsPerChapter;
        if (user == null || changer == null) return;
        if (first >= missions || first >= GameConfig.MAX_MISSION)
        {
            Log.Line("GoNext : chapter " + _curChapter + " was the last one; the campaign is cleared");
            ChangeAfterFade(SCENETAG.GAMEOVER);
            return;
        }
        // The same values as a battle start; the profile's chapter index counts from 0.
        user._curChapter = _curChapter;
        user._curMission = first;
        user._isBossMode = false;
        ChangeAfterFade(SCENETAG.GAME);
    }

    // The card fades out (with the loading indicator) and the next scene is asked for once it is black.
    private void ChangeAfterFade(SCENETAG i_next)
    {
        _nextScene = i_next;
        UIPopupManager? popups = UIPopupManager.Instance;
        if (popups?._panelFade == null)
        {
            SceneChanger.Instance?.ChangeScene(i_next, 0.5f);
            return;
        }
        popups._delEventFade += OnEventFade;
        popups.ShowFade(true);
    }

    private void OnEventFade(bool i_isFadeOn)
    {
        if (!i_isFadeOn) return;
        if (UIPopupManager.HasInstance) UIPopupManager.Instance!._delEventFade -= OnEventFade;
        SceneChanger.Instance?.ChangeScene(_nextScene, 0f);
    }

    public Button? GetAutopilotButton() => _isGone ? null : _btnNext;

    private static void Place(Component? i_widget, Vector2 i_pos)
    {
        if (i_widget == null) return;
        var tr = i_widget.SceneObject.Transform;
        tr.LocalPosition = new Vector3(i_pos, 0f);
    }
}
