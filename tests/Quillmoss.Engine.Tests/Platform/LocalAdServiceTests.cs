/*
 * Checks LocalAdService in its three modes without a window: the tests play the part of the frame
 * loop, calling Tick to move a countdown and MainThreadQueue.Pump to receive answers. Adverts are
 * asked for by placement key from a small configuration built here, and the Started event fills a
 * list that shows which ones reached a viewer. Results come back through the queue, so a
 * callback's value is asserted after a pump.
 */
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Platform;

public sealed class LocalAdServiceTests : IDisposable
{
    private readonly MainThreadQueue _queue = new();
    private readonly LogCapture _log = Log.Capture();
    private readonly List<LocalAdvert> _started = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// One placement of each kind, with countdowns short enough that a whole advert takes 30 ticks
    /// or fewer.
    /// </summary>
    private static PlatformConfig Config()
    {
        var config = new PlatformConfig();
        config.Adverts.Add(new AdPlacement { Key = "revive", Kind = AdKind.Rewarded, Seconds = 3 });
        config.Adverts.Add(new AdPlacement { Key = "tab", Kind = AdKind.Interstitial, Seconds = 2 });
        config.Adverts.Add(new AdPlacement { Key = "intro", Kind = AdKind.Banner });
        return config;
    }

    /// <summary>
    /// The subscription is part of the setup: with nobody listening to Started, a Viewed service
    /// completes an advert at once instead of waiting for Close.
    /// </summary>
    private LocalAdService Viewed()
    {
        var ads = new LocalAdService(Config(), _queue, AdMode.Viewed);
        ads.Started += _started.Add;
        return ads;
    }

    private static void Run(LocalAdService ads, float seconds)
    {
        // Repeated additions of 0.1f do not land exactly on the target, so the small margin
        // prevents one tick too many: 2.5 s gives 25 ticks and 0 s gives none.
        for (float t = 0; t < seconds - 1e-4f; t += 0.1f) ads.Tick(0.1f);
    }

    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(2.5f, false)]
    [InlineData(0f, false)]
    public void A_rewarded_advert_pays_only_when_its_countdown_ran_out(float watched, bool earned)
    {
        var ads = Viewed();
        Assert.True(ads.IsRewardedReady);
        bool? got = null;
        ads.ShowRewarded("revive", r => got = r);
        var ad = Assert.Single(_started);
        Assert.Equal((AdKind.Rewarded, "revive", 3f, 3), (ad.Kind, ad.Placement, ad.Seconds, ad.SecondsLeft));
        // While one advert is on screen, a second rewarded one is not offered.
        Assert.False(ads.IsRewardedReady);

        Run(ads, watched);
        // A rewarded advert may be closed at any moment, even unwatched; the time watched decides
        // the reward and not whether it closes.
        Assert.True(ad.CanClose);
        Assert.True(ads.Close());
        // Close only posts the answer, so the callback has not run before the pump.
        Assert.Null(got);
        _queue.Pump();
        Assert.Equal(earned, got);
        Assert.False(ads.IsShowing);
        Assert.True(ads.IsRewardedReady);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_another_advert_is_dropped_meanwhile()
    {
        var ads = Viewed();
        var results = new List<InterstitialResult>();
        bool? reward = null;
        ads.ShowInterstitial("tab", results.Add);
        ads.ShowInterstitial("tab", results.Add);
        ads.ShowRewarded("revive", r => reward = r);
        _queue.Pump();
        // The two later requests are answered at once, while the first advert is still running and
        // has no result yet.
        Assert.Equal(new[] { InterstitialResult.SkippedByAnother }, results);
        Assert.False(reward);

        Run(ads, 1.5f);
        // After 1.5 s of 2 s, half a second remains, and SecondsLeft rounds it up to 1.
        Assert.Equal(1, ads.Current!.SecondsLeft);
        Assert.False(ads.Close());
        Run(ads, 0.5f);
        Assert.True(ads.Close());
        _queue.Pump();
        Assert.Equal(new[] { InterstitialResult.SkippedByAnother, InterstitialResult.Shown }, results);
        // The dropped requests never raised Started.
        Assert.Single(_started);
    }

    [Fact]
    public void Without_adverts_nothing_shows_and_no_reward_is_ready()
    {
        var ads = new LocalAdService(Config(), _queue, AdMode.Off);
        ads.Started += _started.Add;
        bool? reward = null;
        InterstitialResult? result = null;
        Assert.False(ads.IsRewardedReady);
        ads.ShowRewarded("revive", r => reward = r);
        ads.ShowInterstitial("tab", r => result = r);
        ads.ShowBanner("intro");
        _queue.Pump();
        // The callbacks still arrive with adverts off, so a caller waiting for an answer is not
        // left hanging.
        Assert.Equal((false, InterstitialResult.NoAdverts), (reward, result));
        Assert.Null(ads.BannerPlacement);
        Assert.Empty(_started);
    }

    [Fact]
    public void Headless_and_autopilot_runs_get_every_advert_at_once_with_its_reward()
    {
        var ads = new LocalAdService(Config(), _queue, AdMode.Instant);
        ads.Started += _started.Add;
        bool? reward = null;
        InterstitialResult? result = null;
        ads.ShowRewarded("revive", r => reward = r);
        ads.ShowInterstitial("tab", r => result = r);
        // Instant mode skips the countdown but not the queue: the answer still waits for the pump.
        Assert.Null(reward);
        _queue.Pump();
        Assert.Equal((true, InterstitialResult.Shown), (reward, result));
        Assert.Empty(_started);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void A_window_without_an_advert_panel_still_completes_the_advert()
    {
        var ads = new LocalAdService(Config(), _queue, AdMode.Viewed);
        bool? reward = null;
        // Two fallbacks meet here: the key is not in the configuration, so a rewarded advert of 15
        // s is assumed, and nobody listens to Started, so it pays without a single tick.
        ads.ShowRewarded("somewhere", r => reward = r);
        _queue.Pump();
        Assert.True(reward);
        Assert.Contains("Advert placement \"somewhere\" is not configured; a Rewarded advert of 15 s is shown", _log.Warnings);
        Assert.Contains("No advert panel is installed; the advert completes at once", _log.Warnings);
    }

    [Fact]
    public void The_banner_shows_for_its_placement_until_taken_down()
    {
        var ads = Viewed();
        ads.ShowBanner("intro");
        Assert.Equal("intro", ads.BannerPlacement);
        ads.HideBanner();
        Assert.Null(ads.BannerPlacement);
        Assert.Empty(_log.Warnings);
    }

    /// <summary>
    /// The last row sets all three switches and shows that NoAds wins over headless and autopilot.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, AdMode.Viewed)]
    [InlineData(true, false, false, AdMode.Instant)]
    [InlineData(false, true, false, AdMode.Instant)]
    [InlineData(false, false, true, AdMode.Off)]
    [InlineData(true, true, true, AdMode.Off)]
    public void The_command_line_chooses_the_mode(bool headless, bool autopilot, bool noAds, AdMode expected)
    {
        var env = new AppEnvironment("save", "1.0.0") { IsHeadless = headless, Autopilot = autopilot, NoAds = noAds };
        Assert.Equal(expected, LocalAdService.ModeFor(env));
    }
}
