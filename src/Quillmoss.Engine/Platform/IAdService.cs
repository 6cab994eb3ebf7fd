namespace Quillmoss.Engine;

/// <summary>
/// Adverts: rewarded ones that pay when watched to the end, interstitials between screens and a banner.
/// Results arrive through the platform's <see cref="MainThreadQueue"/>, never inside the call.
/// </summary>
public interface IAdService
{
    /// <summary>True when a rewarded advert can be shown now.</summary>
    bool IsRewardedReady { get; }

    /// <summary>True while an advert covers the game.</summary>
    bool IsShowing { get; }

    /// <summary>The banner's placement key while one is shown, else null.</summary>
    string? BannerPlacement { get; }

    /// <summary>Shows a rewarded advert; the callback gets true when the reward was earned.</summary>
    void ShowRewarded(string placement, Action<bool>? done);

    /// <summary>Shows an interstitial advert; the callback gets how it ended.</summary>
    void ShowInterstitial(string placement, Action<InterstitialResult>? done);

    /// <summary>Shows a banner for a placement (one at a time; a new one replaces the old).</summary>
    void ShowBanner(string placement);

    /// <summary>Takes the banner down, if one is shown.</summary>
    void HideBanner();
}
