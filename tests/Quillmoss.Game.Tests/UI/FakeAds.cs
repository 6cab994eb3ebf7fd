using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.UI;

/// <summary>An advert service whose rewarded advert ends when the test says so.</summary>
public sealed class FakeAds : IAdService
{
    private Action<bool>? _pending;

    public bool IsRewardedReady { get; set; } = true;
    public bool IsShowing => _pending != null;
    public string? BannerPlacement => null;
    public List<string> Shown { get; } = new();

    public void ShowRewarded(string placement, Action<bool>? done)
    {
        Shown.Add(placement);
        _pending = done;
    }

    /// <summary>The advert ends: watched to the end (true) or closed early.</summary>
    public void Finish(bool rewarded)
    {
        var done = _pending;
        _pending = null;
        done?.Invoke(rewarded);
    }

    public void ShowInterstitial(string placement, Action<InterstitialResult>? done) => done?.Invoke(InterstitialResult.NoAdverts);
    public void ShowBanner(string placement) { }
    public void HideBanner() { }
}
