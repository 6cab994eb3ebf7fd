namespace Quillmoss.Engine;

/// <summary>
/// The local advert player. In <see cref="AdMode.Viewed"/> an advert is a countdown that the advert
/// panel shows over the game (it listens to <see cref="Started"/> and calls <see cref="Close"/>);
/// a rewarded advert pays when the countdown ran out before the player closed it, an interstitial can
/// be closed only once it ran out. With nobody to show it, or in <see cref="AdMode.Instant"/>, an
/// advert completes at once with its reward; in <see cref="AdMode.Off"/> none is shown.
/// Placements come from the <see cref="PlatformConfig"/>.
/// </summary>
public sealed class LocalAdService : IAdService
{
    /// <summary>Countdown of a rewarded advert whose placement the configuration does not give.</summary>
    public const float DefaultRewardedSeconds = 15f;

    /// <summary>Countdown of an interstitial whose placement the configuration does not give.</summary>
    public const float DefaultInterstitialSeconds = 5f;

    private readonly PlatformConfig _config;
    private readonly MainThreadQueue _queue;
    private Action<bool>? _rewardDone;
    private Action<InterstitialResult>? _interstitialDone;

    public LocalAdService(PlatformConfig config, MainThreadQueue queue, AdMode mode)
    {
        _config = config;
        _queue = queue;
        Mode = mode;
    }

    /// <summary>The mode for a session: off with --no-ads, instant when headless or on autopilot, else viewed.</summary>
    public static AdMode ModeFor(AppEnvironment env) =>
        env.NoAds ? AdMode.Off : env.IsHeadless || env.Autopilot ? AdMode.Instant : AdMode.Viewed;

    public AdMode Mode { get; }

    /// <summary>The advert on screen, or null.</summary>
    public LocalAdvert? Current { get; private set; }

    public string? BannerPlacement { get; private set; }

    /// <summary>Raised when an advert starts in viewed mode; the advert panel shows it. Without a listener adverts complete at once.</summary>
    public event Action<LocalAdvert>? Started;

    public bool IsRewardedReady => Mode != AdMode.Off && Current == null;

    public bool IsShowing => Current != null;

    public void ShowRewarded(string placement, Action<bool>? done)
    {
        if (Mode == AdMode.Off)
        {
            Log.Line($"Adverts are off: no rewarded advert for \"{placement}\"");
            Post(done, false);
            return;
        }
        if (Current != null)
        {
            Log.Warning($"A rewarded advert for \"{placement}\" was asked for while another advert is showing; no reward");
            Post(done, false);
            return;
        }
        float seconds = SecondsFor(placement, AdKind.Rewarded, DefaultRewardedSeconds);
        if (!CanView())
        {
            Log.Line($"Rewarded advert \"{placement}\": completed at once");
            Post(done, true);
            return;
        }
        _rewardDone = done;
        Begin(new LocalAdvert(AdKind.Rewarded, placement, seconds));
    }

    public void ShowInterstitial(string placement, Action<InterstitialResult>? done)
    {
        if (Mode == AdMode.Off)
        {
            Post(done, InterstitialResult.NoAdverts);
            return;
        }
        if (Current != null)
        {
            Post(done, InterstitialResult.SkippedByAnother);
            return;
        }
        float seconds = SecondsFor(placement, AdKind.Interstitial, DefaultInterstitialSeconds);
        if (!CanView())
        {
            Log.Line($"Interstitial advert \"{placement}\": completed at once");
            Post(done, InterstitialResult.Shown);
            return;
        }
        _interstitialDone = done;
        Begin(new LocalAdvert(AdKind.Interstitial, placement, seconds));
    }

    public void ShowBanner(string placement)
    {
        if (Mode == AdMode.Off) return;
        if (_config.Advert(placement) is { } p && p.Kind != AdKind.Banner)
            Log.Warning($"Advert placement \"{placement}\" is a {p.Kind} placement, shown as a banner");
        else if (_config.Advert(placement) == null)
            Log.Warning($"Advert placement \"{placement}\" is not configured; shown as a banner all the same");
        BannerPlacement = placement;
        if (Mode == AdMode.Instant) Log.Line($"Banner advert \"{placement}\" shown");
    }

    public void HideBanner() => BannerPlacement = null;

    /// <summary>Runs the countdown by unscaled frame time; the host calls it once per frame.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        if (Current == null || !(unscaledDeltaTime > 0f)) return;
        Current.Elapsed = Math.Min(Current.Seconds, Current.Elapsed + unscaledDeltaTime);
    }

    /// <summary>
    /// The panel's close (or skip) button: ends the advert and reports it. A rewarded advert closed
    /// before its countdown ran out earns nothing; an interstitial cannot be closed before (false).
    /// </summary>
    public bool Close()
    {
        var ad = Current;
        if (ad == null || !ad.CanClose) return false;
        Current = null;
        if (ad.Kind == AdKind.Rewarded)
        {
            var done = _rewardDone;
            _rewardDone = null;
            bool earned = ad.IsFinished;
            Log.Line($"Rewarded advert \"{ad.Placement}\": {(earned ? "reward earned" : "closed early, no reward")}");
            Post(done, earned);
        }
        else
        {
            var done = _interstitialDone;
            _interstitialDone = null;
            Post(done, InterstitialResult.Shown);
        }
        return true;
    }

    private bool CanView()
    {
        if (Mode == AdMode.Instant) return false;
        if (Started != null) return true;
        Log.Warning("No advert panel is installed; the advert completes at once");
        return false;
    }

    private void Begin(LocalAdvert ad)
    {
        Current = ad;
        try
        {
            Started?.Invoke(ad);
        }
        catch (Exception e)
        {
            // A panel that cannot show the advert must not leave it hanging: it counts as watched.
            Log.Error($"The advert panel failed to show \"{ad.Placement}\" ({e.GetType().Name}: {e.Message}); the advert completes at once");
            ad.Elapsed = ad.Seconds;
            Close();
        }
    }

    private float SecondsFor(string placement, AdKind kind, float fallback)
    {
        var p = _config.Advert(placement);
        if (p == null)
        {
            Log.Warning($"Advert placement \"{placement}\" is not configured; a {kind} advert of {fallback} s is shown");
            return fallback;
        }
        if (p.Kind != kind) Log.Warning($"Advert placement \"{placement}\" is a {p.Kind} placement, shown as a {kind} advert");
        return p.Seconds;
    }

    private void Post<T>(Action<T>? done, T value)
    {
        if (done != null) _queue.Post(() => done(value));
    }
}
