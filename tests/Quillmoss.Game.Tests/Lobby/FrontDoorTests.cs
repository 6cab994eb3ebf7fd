using Quillmoss.Engine;
using Quillmoss.Game.Tests.Platform;

namespace Quillmoss.Game.Tests.Lobby;

/// <summary>The loading screen, the intro and the title, in their shipped scenes.</summary>
public class FrontDoorTests
{
    /// <summary>
    /// Matches on the scene name that ends the line, so a change is counted whichever scene it came
    /// from.
    /// </summary>
    private static int ChangesTo(GameFixture game, string scene) =>
        game.Capture.Lines.Count(l => l.StartsWith("ChangeScene : ") && l.EndsWith("(" + scene + ")"));

    [Fact]
    public void A_first_start_plays_the_intro_between_loading_and_title_and_later_starts_do_not()
    {
        using var game = new GameFixture();
        game.World.LoadSceneNow(GameEntry.LoadingScene);
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "Intro", 90));
        game.World.FindObjectOfType<UIIntro>()!.OnClickNext();
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "Title", 120));

        game.Restart();
        game.World.LoadSceneNow(GameEntry.LoadingScene);
        // Waits for whichever scene follows loading. Waiting for the title itself could let a
        // repeated intro go by unnoticed.
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName != "Loading", 90));
        Assert.Equal("Title", game.World.ActiveSceneName);
    }

    [Theory]
    [InlineData(null)]        // played to its end
    [InlineData(Key.None)]    // a click
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void The_intro_skipped_or_played_out_closes_once_into_the_title(Key? skip)
    {
        using var game = new GameFixture();
        var ads = new BannerAds();
        // Has to be in place before the scene loads, as the intro puts its banner up on its own
        // within the first frames.
        game.World.SetService<IAdService>(ads);
        var input = UI.TestInput.On(game.World);
        game.World.LoadSceneNow("Intro");
        game.Frames(30);
        var intro = game.World.FindObjectOfType<UIIntro>()!;
        Assert.Equal(UIIntro.BannerPlacement, ads.Banner);
        float startX = intro._rtImage!.AnchoredPosition.X;
        game.Frames(60);
        Assert.True(intro._rtImage.AnchoredPosition.X < startX - 40f, "the panorama drifts left");

        if (skip == Key.None)
        {
            input.TapCanvas(new System.Numerics.Vector2(0f, 0f));
            game.Frames(3);
            input.TapCanvas(new System.Numerics.Vector2(0f, 0f)); // a second press while it closes changes nothing
        }
        else if (skip is Key key)
        {
            input.Press(key);
            game.Frames(3);
            input.Press(key);
        }
        // Played out, the intro gets 14 seconds, or 840 frames. A skipped one gets only 120, so an
        // intro that ignored the press and simply ran on would miss the limit.
        float timeout = skip == null ? 14f : 2f;
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "Title", (int)(timeout * 60)));
        // Two more seconds on the title give a second, unwanted scene change time to reach the log
        // before the count.
        game.Frames(120);
        Assert.Equal(1, ChangesTo(game, "Title"));
        Assert.Equal("Title", game.World.ActiveSceneName);
        Assert.Null(ads.Banner);
        Assert.True(OnceFlags.IsSet(OnceFlags.IntroSeen));
    }

    [Fact]
    public void Closing_the_intro_fades_its_music_out()
    {
        using var game = new GameFixture();
        game.World.LoadSceneNow("Intro");
        game.Frames(10);
        var intro = game.World.FindObjectOfType<UIIntro>()!;
        float before = intro._source!.Volume;
        intro.OnClickNext();
        game.Frames(30);
        Assert.True(intro.IsClosing);
        // Half a second into the closing, the volume must have dropped by at least 0.1 from the
        // level read before the press.
        Assert.InRange(intro._source.Volume, 0f, before - 0.1f);
    }

    /// <summary>
    /// The ways a sign-in can go. Succeeds and Fails set the answer that comes through the queue,
    /// NeverAnswers leaves the queue unpumped, and AlreadySignedIn gives the service a player
    /// before the title loads.
    /// </summary>
    public enum SignIn { Succeeds, Fails, NeverAnswers, AlreadySignedIn }

    [Theory]
    [InlineData(SignIn.Succeeds, 0f)]
    [InlineData(SignIn.Fails, 0f)]
    [InlineData(SignIn.AlreadySignedIn, 0f)]
    [InlineData(SignIn.NeverAnswers, 3f)]
    public void The_start_button_waits_for_the_sign_in_or_three_seconds_and_stays_off_after_a_press(SignIn signIn, float enabledBy)
    {
        using var game = new GameFixture();
        var queue = new MainThreadQueue();
        var service = new RecordingGameService(queue, PlatformConfig.Load(game.World.Resources))
        {
            NextSignIn = signIn == SignIn.Fails ? SignInStatus.Failed : SignInStatus.Success,
        };
        if (signIn == SignIn.AlreadySignedIn) service.Player = new GamePlayer(7, "Mina");
        game.World.SetService<IGameService>(service);
        game.World.SetService(queue);
        // An answer arrives with the frame's end, as the host delivers it; a pending one never does.
        if (signIn != SignIn.NeverAnswers) game.World.EndOfFrame += () => queue.Pump();

        game.World.LoadSceneNow("Title");
        game.Frames(1);
        var title = game.World.FindObjectOfType<UITitle>()!;
        Button start = title._btnStart!;
        if (signIn == SignIn.NeverAnswers)
        {
            // With the frame already run this makes 166 frames, a little under 2.8 seconds, so the
            // title must still be waiting.
            game.Frames(2 * 60 + 45);
            Assert.False(start.Interactable);
            Assert.Equal("Signing in...", title._textStart!.Value);
        }
        // Runs up to two frames past the expected moment, taking off the frames already counted.
        // With 166 behind it, the unanswered case runs 180 - 166 + 2 = 16 more; the others, after
        // one frame, run 0 - 1 + 2 = 1.
        game.Frames((int)(enabledBy * 60) - game.World.Clock.FrameCount + 2);
        Assert.True(start.Interactable);
        Assert.Equal("Start Game", title._textStart!.Value);

        // Three seconds in, only a sign-in that is still pending is called off.
        game.Frames(3 * 60);
        Assert.Equal(signIn == SignIn.NeverAnswers, service.Calls.Contains("SignOut"));
        Assert.Equal(signIn is SignIn.Succeeds or SignIn.AlreadySignedIn, SocialManager.IsSignedIn);

        title.OnClickGameStart();
        Assert.False(start.Interactable);
        // Calls the handler directly, which a disabled button would not do, so the handler itself
        // must ignore the repeat. The count of one change to the lobby confirms it.
        title.OnClickGameStart();
        game.Frames(30);
        Assert.False(start.Interactable);
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "Lobby2", 60));
        Assert.Equal(1, ChangesTo(game, "Lobby2"));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_start_once_it_can_be_pressed(Key key)
    {
        using var game = new GameFixture();
        var input = UI.TestInput.On(game.World);
        game.World.LoadSceneNow("Title");
        game.Frames(5);
        input.Press(key); // too early: nothing
        game.Frames(5);
        Assert.Equal("Title", game.World.ActiveSceneName);
        Assert.Equal(0, ChangesTo(game, "Lobby2"));
        // Goes past the three-second limit, so the button is on whether or not a sign-in was
        // answered.
        game.Frames(3 * 60);
        input.Press(key);
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "Lobby2", 90));
    }

    [Fact]
    public void The_title_shows_a_random_backdrop_and_the_version()
    {
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var game = new GameFixture();
            // Seeded before the scene loads, because the title picks its backdrop as it starts.
            // Fixed seeds give the same picks on every run, and these eight must yield both
            // pictures and no third.
            game.World.Random.Seed(seed);
            game.World.LoadSceneNow("Title");
            game.Frames(1);
            var title = game.World.FindObjectOfType<UITitle>()!;
            Assert.Equal("Version 0.0.0-test", title._textVersion!.Value);
            seen.Add(title._imageBack!.Sprite!.Path);
        }
        Assert.Equal(new[] { "Image/Chapter/title_back_0", "Image/Chapter/title_back_1" }, seen.Order().ToArray());
    }

    [Fact]
    public void A_download_of_25_600_000_of_51_200_000_bytes_shows_25_M_of_51_M()
    {
        // The figures are whole millions with the rest cut off: 25.6 becomes 25 and 51.2 becomes
        // 51. One byte short of a million still shows 0.
        Assert.Equal("25 M / 51 M", UITitle.DownloadText(25_600_000, 51_200_000));
        Assert.Equal("0 M / 0 M", UITitle.DownloadText(999_999, 999_999));
    }

    /// <summary>
    /// The file holds the version on its first line and the download page on its second. An offer
    /// depends on the version alone; the page only decides whether there is something to open.
    /// </summary>
    [Theory]
    [InlineData("9.1.0\nhttps://quillmoss.example/get\n", true, "https://quillmoss.example/get")]
    [InlineData("9.1.0\njavascript:alert(1)\n", true, null)]   // a page that is not http(s) is never opened
    [InlineData("0.0.0-test\nhttps://quillmoss.example/get\n", false, null)]
    [InlineData(null, false, null)]                              // no version file: nothing to offer, no error
    public void The_update_check_offers_a_newer_version_and_its_download_page(string? versionFile, bool offered, string? opened)
    {
        using var game = new GameFixture();
        var queue = new MainThreadQueue();
        game.World.SetService(queue);
        game.World.EndOfFrame += () => queue.Pump();
        string file = game.SavePath(LocalUpdateService.VersionFileName);
        // Written before the title loads, since the title starts the check by itself. A null row
        // leaves the file missing.
        if (versionFile != null) File.WriteAllText(file, versionFile);
        game.World.SetService<IUpdateService>(new LocalUpdateService("0.0.0-test", file, queue));
        var browser = new HeadlessBrowser(PlatformConfig.Load(game.World.Resources));
        game.World.SetService<IBrowser>(browser);

        game.World.LoadSceneNow("Title");
        game.Frames(90);
        var title = game.World.FindObjectOfType<UITitle>()!;
        Assert.Contains("Update Check Start", game.Capture.Lines);
        Assert.Equal(offered, title._objUpdate!.ActiveSelf);
        Assert.Empty(game.Capture.Errors);
        if (!offered) return;

        Assert.StartsWith("Version 9.1.0 is out.\nYou have version 0.0.0-test.", title._textUpdateInfo!.Value);
        Assert.Contains("\n OnUpdateAvailable : 9.1.0", title.UpdateLog);
        Assert.Equal(opened != null, title._objUpdatePage!.ActiveSelf);
        // Called even when the page button is hidden, so a rejected address must be stopped by the
        // handler too and the browser's list must stay empty.
        title.OnClickUpdatePage();
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, browser.Opened);
        title.OnClickUpdateClose();
        Assert.False(title._objUpdate.ActiveSelf);
    }

    [Fact]
    public void A_title_without_its_update_service_says_so_and_works()
    {
        using var game = new GameFixture();
        game.World.LoadSceneNow("Title");
        game.Frames(1);
        var title = game.World.FindObjectOfType<UITitle>()!;
        // Taken away after the first frame, once the scene has set itself up but before the check
        // has run. The title must log the gap and still enable its start button.
        title._updateManager = null;
        game.Frames(80);
        Assert.Contains("UpdateManager is Null", game.Capture.Lines);
        Assert.True(title._btnStart!.Interactable);
    }

    /// <summary>
    /// Remembers the placement of the banner now showing, with null for none. The other two kinds
    /// of advert call back at once with a refusal, so no caller is left waiting.
    /// </summary>
    private sealed class BannerAds : IAdService
    {
        public string? Banner;
        public bool IsRewardedReady => false;
        public bool IsShowing => false;
        public string? BannerPlacement => Banner;
        public void ShowRewarded(string placement, Action<bool>? done) => done?.Invoke(false);
        public void ShowInterstitial(string placement, Action<InterstitialResult>? done) => done?.Invoke(InterstitialResult.NoAdverts);
        public void ShowBanner(string placement) => Banner = placement;
        public void HideBanner() => Banner = null;
    }
}
