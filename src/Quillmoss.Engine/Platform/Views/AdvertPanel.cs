/*
 * Mirrors the world's LocalAdService on screen and passes the player's close request back to it.
 * Awake subscribes to Started, whose handler picks a backdrop and raises the card. Update then
 * polls Current, refreshing the card through Show or hiding it once no advert is current. Whether
 * an advert may close is read from the service, so the panel itself keeps only a backdrop counter.
 */
namespace Quillmoss.Engine;

/// <summary>
/// The local advert player's panel: a full-window card with a countdown over everything, and the
/// banner strip. A rewarded advert can be skipped at any time (the note says the reward needs the
/// whole countdown); an interstitial shows its close button once the countdown ran out.
/// </summary>
public sealed class AdvertPanel : Behaviour
{
    public SceneObject? _objAdvert;
    public SceneObject? _objBanner;
    public Image? _imageBackdrop;
    public Sprite[] _sprBackdrops = [];
    public Text? _textCountdown;
    public Image? _imageGauge;
    public Text? _textNote;
    public SceneObject? _objClose;
    public Text? _textClose;

    private LocalAdService? _ads;
    private int _shown;

    protected override void Awake()
    {
        _ads = World.GetService<LocalAdService>();
        if (_ads == null)
        {
            Log.Warning("AdvertPanel: no local advert service; the panel stays empty");
            return;
        }
        _ads.Started += OnStarted;
        _objAdvert?.SetActive(false);
        _objBanner?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The service's event would otherwise keep calling, and holding on to, a destroyed panel.
        if (_ads != null) _ads.Started -= OnStarted;
    }

    private void OnStarted(LocalAdvert ad)
    {
        // Backdrops take turns: with three sprites, successive adverts get 0, 1, 2, then 0 again.
        if (_imageBackdrop != null && _sprBackdrops.Length > 0) _imageBackdrop.Sprite = _sprBackdrops[_shown++ % _sprBackdrops.Length];
        _objAdvert?.SetActive(true);
        // Filled at once, so the card does not appear with the previous advert's texts.
        Show(ad);
    }

    protected override void Update()
    {
        var ad = _ads?.Current;
        if (ad == null)
        {
            if (_objAdvert is { ActiveSelf: true }) _objAdvert.SetActive(false);
        }
        else Show(ad);
        // The banner gives way while a full-window advert runs and returns after it.
        bool banner = _ads?.BannerPlacement != null && ad == null;
        if (_objBanner != null && _objBanner.ActiveSelf != banner) _objBanner.SetActive(banner);
    }

    protected override void LateUpdate()
    {
        if (_ads?.Current is { CanClose: true } && World.Input.BackPressed) OnClickClose();
    }

    /// <summary>The close (or skip) button.</summary>
    public void OnClickClose()
    {
        // The card stays up when Close returns false; Update hides it once Current is null.
        if (_ads != null && _ads.Close()) _objAdvert?.SetActive(false);
    }

    private void Show(LocalAdvert ad)
    {
        bool rewarded = ad.Kind == AdKind.Rewarded;
        string countdown = ad.IsFinished
            ? (rewarded ? PlatformTexts.Get("UI/ADS_REWARD_EARNED") : "")
            : PlatformTexts.Format(rewarded ? "UI/ADS_REWARD_IN" : "UI/ADS_CLOSE_IN", ad.SecondsLeft);
        if (_textCountdown != null && _textCountdown.Value != countdown) _textCountdown.Value = countdown;
        // 2 of 5 seconds elapsed fills 0.4; a zero-length advert counts as full, which avoids
        // dividing by zero.
        if (_imageGauge != null) _imageGauge.FillAmount = ad.Seconds > 0f ? Math.Min(1f, ad.Elapsed / ad.Seconds) : 1f;
        string note = rewarded && !ad.IsFinished ? PlatformTexts.Get("UI/ADS_NO_REWARD") : "";
        if (_textNote != null && _textNote.Value != note) _textNote.Value = note;
        if (_objClose != null && _objClose.ActiveSelf != ad.CanClose) _objClose.SetActive(ad.CanClose);
        string close = PlatformTexts.Get(rewarded && !ad.IsFinished ? "UI/ADS_SKIP" : "UI/BTN_CLOSE");
        if (_textClose != null && _textClose.Value != close) _textClose.Value = close;
    }
}
