using System.Collections;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The intro: a panorama of the heroes over the seven lands drifting left under its music and three
/// lines of story, the local advert player's banner below. A click, Escape, Enter or Space skips it;
/// skipped or played to its end, it closes with a fade and music fade-out and goes to the title once.
/// </summary>
public class UIIntro : Behaviour, IAutopilotTarget
{
    public const string BannerPlacement = "intro_banner";

    /// <summary>How far left the panorama drifts (its extra width over the screen).</summary>
    public const float ScrollEnd = -550f;

    public Animator? _anim;
    public Button? _btn;
    public RectTransform? _rtImage;
    public float _xSpeed = 1f;
    public float _volume = 0.2f;
    public AudioSource? _source;

    private bool _isClosing;
    private bool _isClosed;

    /// <summary>True from skip or the intro's end until the scene changes.</summary>
    public bool IsClosing => _isClosing;

    protected override void Start()
    {
        InitializeManager.Init();
        // The intro plays its own music; the title starts the lobby theme afterwards.
        SoundManager.Instance?.StopBGM();
        if (_source != null)
        {
            _source.Volume = _volume * MusicVolume;
            _source.Loop = false;
            if (!_source.IsPlaying) _source.Play();
        }
        StartRoutine(ShowBannerLater());
        AutopilotTargets.Register(this);
    }

    protected override void OnDestroy() => AutopilotTargets.Unregister(this);

    private static float MusicVolume => SoundManager.Instance?._volumeBGM ?? 1f;

    private IEnumerator ShowBannerLater()
    {
        yield return Wait.Seconds(0.1f);
        ShowBanner();
    }

    public void ShowBanner()
    {
        if (_isClosed) return;
        World.GetService<IAdService>()?.ShowBanner(BannerPlacement);
    }

    protected override void Update()
    {
        if (_rtImage != null)
        {
            var p = _rtImage.AnchoredPosition;
            _rtImage.AnchoredPosition = p with { X = MathF.Max(p.X - Time.DeltaTime * _xSpeed, ScrollEnd) };
        }
        if (!_isClosing && (Input.BackPressed || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) OnClickNext();
    }

    /// <summary>The skip button (the whole screen).</summary>
    public void OnClickNext()
    {
        if (_isClosing) return;
        SoundUtil.PlayClickSound();
        StartRoutine(CloseScene());
    }

    /// <summary>The intro animation's end.</summary>
    public void OnEventEnd()
    {
        if (_isClosing) return;
        StartRoutine(CloseScene());
    }

    /// <summary>The end of the closing animation: on to the title, once.</summary>
    public void OnEventClosed()
    {
        if (_isClosed) return;
        _isClosed = true;
        OnceFlags.Set(OnceFlags.IntroSeen);
        World.GetService<IAdService>()?.HideBanner();
        SceneChanger.Instance?.ChangeScene(SCENETAG.TITLE, 0f);
    }

    public IEnumerator CloseScene()
    {
        _isClosing = true;
        if (_btn != null) _btn.Interactable = false;
        if (_anim != null) _anim.SetTrigger("close");
        else OnEventClosed();
        while (!_isClosed)
        {
            _volume = MathF.Max(0f, _volume - Time.DeltaTime * 0.3f);
            if (_source != null) _source.Volume = _volume * MusicVolume;
            yield return null;
        }
    }

    public Button? GetAutopilotButton() => _isClosing ? null : _btn;
}
