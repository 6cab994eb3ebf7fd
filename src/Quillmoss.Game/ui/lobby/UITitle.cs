using System.Collections;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The title: one of the backdrops at random under the logo, "Version " and the game's version, the
/// sign-in to the game service, the update offer and the start button into the lobby. The button
/// waits for the sign-in's answer, or three seconds, whichever comes first (a sign-in still pending
/// then is called off; one that succeeded stays); Enter or Space presses it too.
/// </summary>
public class UITitle : Behaviour, IAutopilotTarget
{
    /// <summary>Seconds after which the start button no longer waits for the sign-in.</summary>
    public const float SignInWait = 3f;

    public Button? _btnStart;
    public Sprite?[] _sprBack = Array.Empty<Sprite?>();
    public Image? _imageBack;
    public RectTransform? _rtBack;
    public Text? _textVersion;
    public Vector3 _vPos;
    public string _versionURL = "";
    public UpdateManager? _updateManager;
    public Text? _textUpdate;
    public Slider? _sliderUpdate;
    public Text? _textUpdateStatus;
    public Text? _textUpdateValue;

    /// <summary>The start button's caption: "signing in" while it waits, "start" afterwards (scene).</summary>
    public Text? _textStart;

    /// <summary>The update offer: a card with the new version and a button to its download page (scene).</summary>
    public SceneObject? _objUpdate;
    public Text? _textUpdateInfo;
    public SceneObject? _objUpdatePage;

    private bool _isSignInAnswered;
    private bool _isSignInCancelled;
    private bool _isStarting;
    private string _updateLog = "";

    /// <summary>True once the sign-in answered (either way).</summary>
    public bool IsSignInAnswered => _isSignInAnswered;

    /// <summary>The update log: what the update events reported, one line each.</summary>
    public string UpdateLog => _updateLog;

    protected override void Start()
    {
        InitializeManager.Init();
        SocialManager.Init();
        if (_btnStart != null) _btnStart.Interactable = false;
        UIGame.SetText(_textStart, Localization.Current.Get("UI/TITLE_SIGNING_IN"));
        _objUpdate?.SetActive(false);
        if (_imageBack != null && _sprBack.Length > 0)
        {
            Sprite? back = _sprBack[Rand.Range(0, _sprBack.Length)];
            if (back != null) _imageBack.Sprite = back;
        }
        string version = World.GetService<AppEnvironment>()?.Version ?? "";
        UIGame.SetText(_textVersion, "Version " + version);
        if (_rtBack != null) _vPos = _rtBack.Transform.LocalPosition;
        Time.TargetFrameRate = 60;
        SoundUtil.PlayBGM(SOUND_ID.BGM_GLIMMERCALL);
        if (SocialManager.IsSignedIn) OnUserLoginSuccess();
        else SocialManager.SignIn((bool ok) =>
        {
            if (IsDestroyed) return;
            if (ok) OnUserLoginSuccess();
            else OnUserLoginFail();
        });
        StartRoutine(TimeCheckerLater());
        StartRoutine(CheckUpdateLater());
        AutopilotTargets.Register(this);
    }

    protected override void OnEnable()
    {
        if (_updateManager == null) return;
        _updateManager._delUpdateAvailable += OnUpdateAvailable;
        _updateManager._delUpdateDownloading += OnUpdateDownloading;
        _updateManager._delUpdateDownloaded += OnUpdateDownloaded;
        _updateManager._delStateUpdated += OnStateUpdated;
        _updateManager._delErrorReceived += OnErrorReceived;
    }

    protected override void OnDisable()
    {
        if (_updateManager == null) return;
        _updateManager._delUpdateAvailable -= OnUpdateAvailable;
        _updateManager._delUpdateDownloading -= OnUpdateDownloading;
        _updateManager._delUpdateDownloaded -= OnUpdateDownloaded;
        _updateManager._delStateUpdated -= OnStateUpdated;
        _updateManager._delErrorReceived -= OnErrorReceived;
    }

    protected override void OnDestroy() => AutopilotTargets.Unregister(this);

    private IEnumerator TimeCheckerLater()
    {
        yield return Wait.RealSeconds(SignInWait);
        TimeChecker();
    }

    private IEnumerator CheckUpdateLater()
    {
        yield return Wait.RealSeconds(1f);
        CheckUpdate();
    }

    /// <summary>Three seconds in: the start button stops waiting; a sign-in still pending is called off.</summary>
    public void TimeChecker()
    {
        if (!_isSignInAnswered)
        {
            _isSignInCancelled = true;
            Log.Line("TimeChecker : the sign-in did not answer in " + SignInWait + " s; it is called off");
            SocialManager.SignOut();
        }
        EnableStart();
    }

    public void CheckUpdate()
    {
        Log.Line("Update Check Start");
        if (_updateManager == null)
        {
            Log.Line("UpdateManager is Null");
            return;
        }
        _updateManager.CheckUpdate();
    }

    public void OnUserLoginSuccess()
    {
        _isSignInAnswered = true;
        Log.Line("OnUserLoginSuccess");
        // An answer that comes after the sign-in was called off is not taken.
        if (_isSignInCancelled) SocialManager.SignOut();
        EnableStart();
    }

    public void OnUserLoginFail()
    {
        _isSignInAnswered = true;
        Log.Line("OnUserLoginFail");
        EnableStart();
    }

    private void EnableStart()
    {
        if (_isStarting || _btnStart == null) return;
        _btnStart.Interactable = true;
        UIGame.SetText(_textStart, Localization.Current.Get("UI/TITLE_START"));
    }

    protected override void Update()
    {
        // The backdrop's animation breathes in scale only; it stays where the scene put it.
        if (_rtBack != null) _rtBack.Transform.LocalPosition = _vPos;
        if (_btnStart != null && _btnStart.Interactable && !_isStarting && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
            OnClickGameStart();
    }

    public void OnClickGameStart()
    {
        if (_isStarting) return;
        _isStarting = true;
        SoundUtil.PlayClickSound();
        if (_btnStart != null) _btnStart.Interactable = false;
        SceneChanger.Instance?.ChangeScene(SCENETAG.LOBBY, 0.8f);
    }

    /// <summary>The intro button: the intro again, then back here.</summary>
    public void OnClickIntro()
    {
        if (_isStarting) return;
        _isStarting = true;
        SoundUtil.PlayClickSound();
        if (_btnStart != null) _btnStart.Interactable = false;
        SceneChanger.Instance?.ChangeScene(SCENETAG.INTRO, 0f);
    }

    // ---- the update events ----

    public void OnUpdateAvailable(string i_availableVersionCode)
    {
        AppendUpdateLog("\n OnUpdateAvailable : " + i_availableVersionCode);
        var loc = Localization.Current;
        string current = World.GetService<AppEnvironment>()?.Version ?? "";
        bool hasPage = _updateManager?.PageAddress != null;
        UIGame.SetText(_textUpdateInfo, loc.Format("TITLE/UPDATE_VERSION", i_availableVersionCode, current)
            + (hasPage ? "" : "\n" + loc.Get("TITLE/UPDATE_NO_PAGE")));
        _objUpdatePage?.SetActive(hasPage);
        _objUpdate?.SetActive(true);
    }

    public void OnUpdateDownloading(long i_bytesDownloaded, long i_totalBytesToDownload)
    {
        UIGame.SetText(_textUpdateValue, DownloadText(i_bytesDownloaded, i_totalBytesToDownload));
    }

    /// <summary>"25 M / 51 M": whole millions of bytes, as the store counts them.</summary>
    public static string DownloadText(long i_bytesDownloaded, long i_totalBytesToDownload) =>
        (i_bytesDownloaded / 1000000) + " M / " + (i_totalBytesToDownload / 1000000) + " M";

    public void OnUpdateDownloaded()
    {
        _updateManager?.CompleteUpdate();
        AppendUpdateLog("\n OnUpdateDownloaded");
    }

    public void OnStateUpdated(string i_install)
    {
        UIGame.SetText(_textUpdateStatus, "Status : " + i_install);
    }

    public void OnErrorReceived(string i_error)
    {
        AppendUpdateLog("\n OnErrorReceived : " + i_error);
    }

    /// <summary>The update card's button: the new version's download page in the browser.</summary>
    public void OnClickUpdatePage()
    {
        SoundUtil.PlayClickSound();
        _updateManager?.StartUpdate();
    }

    /// <summary>The update card's close button: later, then.</summary>
    public void OnClickUpdateClose()
    {
        SoundUtil.PlayClickSound();
        _objUpdate?.SetActive(false);
    }

    private void AppendUpdateLog(string i_line)
    {
        _updateLog += i_line;
        UIGame.SetText(_textUpdate, _updateLog);
        Log.Line("Title update :" + i_line.TrimStart('\n'));
    }

    /// <summary>The autopilot presses start once it can be pressed.</summary>
    public Button? GetAutopilotButton() => _isStarting ? null : _btnStart;
}
