/*
 * Tests the settings screen and what its controls change: volumes, language, sign-in, analytics,
 * window, developer tools, controls and erasing the save. Most tests open the panel with Open and
 * work its widgets or handlers, then read the profile, the preferences or the service behind them.
 * Services a test replaces are registered before Open, or followed by a Refresh, so that the
 * screen works with them. Where a setting must last, the game is restarted on the same fixture or
 * the stored preference is read directly.
 */
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Platform;

namespace Quillmoss.Game.Tests.Lobby;

public class SettingsScreenTests
{
    /// <summary>
    /// Initialises the game as well, by way of LobbyPanels.Open. The panel is handed out for tests
    /// that look up texts elsewhere in it.
    /// </summary>
    private static UISettingMain Open(GameFixture game, out SceneObject panel)
    {
        panel = LobbyPanels.Open(game, "Prefabs/Lobby/PanelSetting");
        return panel.GetComponent<UISettingMain>()!;
    }

    /// <summary>
    /// The property setters clamp, and the fields hold the result: 150 is stored as 100 and -5 as
    /// 0. The sound manager works from 0 to 1, so a stored 42 becomes 0.42, compared to four places
    /// because of the division.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(-5f, 0f)]
    [InlineData(42f, 42f)]
    public void Volumes_are_kept_between_0_and_100(float given, float stored)
    {
        using var game = new GameFixture().Init();
        var user = UserData.Instance!;
        user.BGMVolume = given;
        user.SFXVolume = given;
        Assert.Equal(stored, user._volumeBGM);
        Assert.Equal(stored, user._volumeSFX);
        Assert.Equal(stored / 100f, SoundManager.Instance!.VolumeBGM, 4);
    }

    [Fact]
    public void The_music_slider_at_0_silences_the_music_at_once_and_is_kept_once_let_go()
    {
        using var game = new GameFixture();
        var screen = Open(game, out var panel);
        SoundUtil.PlayBGM(SOUND_ID.BGM_GLIMMERCALL);
        // The music gets 200 frames to become audible. Without the check below, silence after
        // moving the slider would prove nothing.
        game.Frames(200);
        Assert.False(SoundManager.Instance!.IsMusicSilent);

        screen._sliderBGM!.Value = 0f;
        // No frame passes between moving the slider and these checks, so the change has to reach
        // the profile, the sound and the label immediately.
        Assert.Equal(0f, UserData.Instance!._volumeBGM);
        Assert.True(SoundManager.Instance.IsMusicSilent);
        Assert.Equal("0", screen._textBGMValue!.Value);
        screen._sliderSFX!.Value = 35f;
        Assert.Equal(0.35f, SoundManager.Instance.VolumeSFX, 4);

        // Quitting on this tab keeps it: the volumes are written once the slider is let go.
        game.Frames(1);
        game.Restart();
        game.Init();
        Assert.Equal(0f, UserData.Instance!._volumeBGM);
        Assert.Equal(35f, UserData.Instance._volumeSFX);
        Assert.True(SoundManager.Instance!.IsMusicSilent);
    }

    /// <summary>
    /// Each press moves on one language: English, then Vietnamese, then Korean. Texts already on
    /// the screen must change without being opened again.
    /// </summary>
    [Fact]
    public void The_language_button_switches_every_text_at_once_and_the_choice_is_kept()
    {
        using var game = new GameFixture();
        // The table is fetched once and must change in place, since the later checks read the
        // language from this same object.
        var table = Localization.Current;
        var screen = Open(game, out var panel);
        var title = LobbyPanels.TextAt(panel, "Back/Header/Title");
        Assert.Equal("Settings", title.Value);
        Assert.Equal("English", screen._textLanguage!.Value);

        screen.OnClickLanguage();
        Assert.Equal("vi", table.Language);
        Assert.Equal("Cài đặt", title.Value);
        Assert.Equal("Tiếng Việt", screen._textLanguage.Value);
        // Read with an empty default, so a choice that was never stored could not pass.
        Assert.Equal("vi", game.Prefs.GetString(Localization.PreferenceKey, ""));

        screen.OnClickLanguage();
        Assert.Equal("ko", table.Language);
        Assert.Equal("설정", title.Value);
        Assert.Equal("로그인", screen._textSocialLogin!.Value);
        // Names the catalogues read at load follow too.
        Assert.Equal("마리브", InfoManager<CharInfo>.Instance!.Get(0)!._name);
        Assert.Equal("질풍 화살", SkillInfoManager.Instance!.Get(4)!._name);
        Assert.Equal(table.Get("ACHIEVE/ACHIEVENAME_VICTORY"), InfoManager<Achievement>.Instance!.Get(0)!._name);
    }

    /// <summary>
    /// The service starts with a player, so the button is locked and shows the name. Calling the
    /// handler directly then proves that it refuses by itself, not merely through the locked
    /// button.
    /// </summary>
    [Fact]
    public void Sign_in_while_signed_in_does_nothing_and_signed_out_it_signs_in()
    {
        using var game = new GameFixture();
        var queue = new MainThreadQueue();
        var service = new RecordingGameService(queue, PlatformConfig.Load(game.World.Resources)) { Player = new GamePlayer(7, "Mina") };
        // Both services go in before the screen opens, because it reads the sign-in state as it
        // starts.
        game.World.SetService(queue);
        game.World.SetService<IGameService>(service);
        var screen = Open(game, out _);
        Assert.False(screen._btnSocialLogin!.Interactable);
        Assert.Equal("Mina", screen._textSocialLogin!.Value);
        screen.OnClickGoogleLogin();
        game.Frames(3);
        Assert.Empty(service.Calls);

        // The player is removed behind the screen's back, so CheckSocialLogin has to be called to
        // redraw the button.
        service.Player = null;
        screen.CheckSocialLogin();
        Assert.True(screen._btnSocialLogin.Interactable);
        Assert.Equal("Sign In", screen._textSocialLogin.Value);
        screen.OnClickGoogleLogin();
        game.Frames(2);
        // The test pumps the queue itself, so that the sign-in's answer has been handled before
        // the checks. The label then returns to the name without another CheckSocialLogin from the
        // test.
        queue.Pump();
        Assert.Equal(["SignOut", "SignIn CanPromptAlways"], service.Calls);
        Assert.Contains("SignIn Message : True", game.Capture.Lines);
        Assert.Equal("Mina", screen._textSocialLogin.Value);
        Assert.False(screen._btnSocialLogin.Interactable);
    }

    /// <summary>
    /// The same event is sent twice, and the toggle is what differs: first it is refused and no
    /// file appears, then it is accepted and the file exists.
    /// </summary>
    [Fact]
    public void Analytics_are_off_until_allowed_and_only_then_written()
    {
        using var game = new GameFixture();
        var analytics = new FileAnalytics(game.SaveDir, game.Prefs);
        game.World.SetService<IAnalytics>(analytics);
        var screen = Open(game, out _);
        Assert.False(screen._toggleAnalytics!.IsOn);
        Assert.False(analytics.Send("Probe"));
        Assert.False(File.Exists(analytics.FilePath));

        screen._toggleAnalytics.IsOn = true;
        Assert.True(analytics.IsAllowed);
        Assert.True(analytics.Send("Probe"));
        Assert.True(File.Exists(analytics.FilePath));
    }

    /// <summary>
    /// The defaults given to the preference reads are the opposite of the expected values, so a
    /// setting that was not stored fails the check instead of passing by luck.
    /// </summary>
    [Fact]
    public void Screen_effects_window_size_and_vsync_are_kept_in_the_preferences()
    {
        using var game = new GameFixture();
        game.World.SetService<IWindowSettings>(new NullWindowSettings(game.Prefs));
        var screen = Open(game, out _);
        Assert.True(screen._toggleEffect!.IsOn);
        screen._toggleEffect.IsOn = false;
        Assert.False(ScreenEffects.Enabled);
        Assert.Equal(0, game.Prefs.GetInt(ScreenEffects.PreferenceKey, 1));

        Assert.Equal("540 × 960", screen._textWindowSize!.Value);
        screen.OnClickWindowSize();
        Assert.Equal("720 × 1280", screen._textWindowSize.Value);
        // The size is shown as "720 × 1280" but stored as "720x1280", with a plain x and no
        // spaces.
        Assert.Equal("720x1280", game.Prefs.GetString(IWindowSettings.SizePreference, ""));
        screen._toggleVSync!.IsOn = true;
        screen._toggleFullscreen!.IsOn = true;
        Assert.Equal(1, game.Prefs.GetInt(IWindowSettings.VSyncPreference, 0));
        Assert.Equal(1, game.Prefs.GetInt(IWindowSettings.FullscreenPreference, 0));
        // In fullscreen the window has no size of its own to choose, so the size button is locked.
        Assert.False(screen._btnWindowSize!.Interactable);
    }

    /// <summary>
    /// The same quake is asked for twice, with effects off and then on. The second half proves that
    /// the call does start a quake, so the first half is not empty. Enabled is static, and the test
    /// leaves it on.
    /// </summary>
    [Fact]
    public void With_screen_effects_off_a_quake_leaves_the_field_still()
    {
        using var hud = new Quillmoss.Game.Tests.UI.HudWorld();
        var gm = hud.StartMission(1);
        ScreenEffects.Enabled = false;
        gm.StartQuake(0.5f, 0.2f);
        Assert.False(gm._scroll!._isQuake);
        ScreenEffects.Enabled = true;
        gm.StartQuake(0.5f, 0.2f);
        Assert.True(gm._scroll._isQuake);
    }

    /// <summary>
    /// The handlers are called while the buttons are hidden, so hiding alone is not enough: without
    /// developer mode the handler must give nothing.
    /// </summary>
    [Fact]
    public void The_gem_buttons_are_developer_tools()
    {
        using var game = new GameFixture();
        var screen = Open(game, out _);
        var user = UserData.Instance!;
        Assert.False(screen._objDeveloper!.ActiveSelf);
        screen.OnClickChargeBlueGem();
        Assert.Equal(0, user._blueGem);

        // The environment is replaced while the screen is open, so Refresh is needed before the
        // developer buttons appear.
        game.World.SetService(new AppEnvironment(game.SaveDir, "0.0.0-test") { IsHeadless = true, Mute = true, Developer = true });
        screen.Refresh();
        Assert.True(screen._objDeveloper.ActiveSelf);
        screen.OnClickChargeBlueGem();
        screen.OnClickChargeRedGem();
        screen.OnClickChargeRedGem();
        Assert.Equal(10000, user._blueGem);
        // Two presses of 100 each, while one press of the blue button gives 10000.
        Assert.Equal(200, user._redGem);
        Assert.Contains("블루젬 충전 : 10000", game.Capture.Lines);
    }

    /// <summary>
    /// The search includes inactive objects, so a closed screen left behind by a second opening
    /// would be counted too.
    /// </summary>
    [Fact]
    public void Controls_open_the_controls_screen_over_the_settings_once()
    {
        using var game = new GameFixture();
        var screen = Open(game, out _);
        screen.OnClickControls();
        game.Frames(2);
        var controls = screen.SceneObject.GetComponentsInChildren<UIControlsMain>(true);
        Assert.Single(controls);
        Assert.True(controls[0].SceneObject.ActiveInHierarchy);

        // Closed and opened again, it is the same screen, not a second copy.
        controls[0].SceneObject.SetActive(false);
        screen.OnClickControls();
        Assert.Single(screen.SceneObject.GetComponentsInChildren<UIControlsMain>(true));
        Assert.True(controls[0].SceneObject.ActiveInHierarchy);
        Assert.False(UIPopupManager.Instance!._panelAlert!._isShow);
        Assert.Empty(game.Capture.Warnings);
    }

    /// <summary>
    /// The work is in a method of its own so that its fixture is disposed before the language is
    /// set back, even when a check fails.
    /// </summary>
    [Fact]
    public void Erase_asks_then_leaves_a_new_players_files_and_goes_to_the_title()
    {
        try
        {
            EraseToNewPlayer();
        }
        finally
        {
            // The erase puts the system's language back; the shared table stays English for the other tests.
            GameFixture.English.SetLanguage(Localization.English);
        }
    }

    /// <summary>
    /// First moves the profile away from a new player's in each respect that AssertNewPlayer looks
    /// at except the volume, so the erase has something to undo. It then cancels once, confirms
    /// once, and finally restarts to see what was left on disk.
    /// </summary>
    private static void EraseToNewPlayer()
    {
        using var game = new GameFixture();
        var screen = Open(game, out _);
        var user = UserData.Instance!;
        user._blueGem = 5000;
        user._redGem = 70;
        user.AddCharacter(1);
        user.SelectChar = 1;
        user.CountWin();
        user.GetCharData(0)!.EquipSkill(SkillInfoManager.Instance!.Get(20));
        user.Save(true);
        game.Prefs.SetInt(FileAnalytics.AllowedPreference, 1);
        game.Prefs.SetString(IWindowSettings.SizePreference, "720x1280");
        game.Frames(1);
        // The save must exist before the erase, or its absence afterwards would prove nothing.
        Assert.True(File.Exists(game.SavePath("nol.dat")));

        screen.OnClickEraseData();
        var alert = UIPopupManager.Instance!._panelAlert!;
        Assert.True(alert._isShow);
        alert.OnClickCancel();
        // Half a second of frames after the cancel, so that an erase started late would still be
        // noticed.
        game.Frames(30);
        Assert.Equal(5000, user._blueGem);

        screen.OnClickEraseData();
        alert.OnClickOK();
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "Title", 120));
        game.Frames(2);
        // The profile is reset in place: code that holds a reference to it sees the new player and
        // not a stale copy.
        Assert.Same(user, UserData.Instance);
        AssertNewPlayer(user);
        // Checked after the scene change, so the old profile must not have been written back on
        // the way to the title.
        Assert.False(File.Exists(game.SavePath("nol.dat")));
        Assert.Equal(0, game.Prefs.GetInt(FileAnalytics.AllowedPreference, 0));
        // The erase is selective: the consent to analytics goes back to 0, while the window size
        // stays.
        Assert.Equal("720x1280", game.Prefs.GetString(IWindowSettings.SizePreference, ""));
        Assert.Contains("OnClickEraseData", game.Capture.Lines);
        Assert.Equal("Saved data erased.", UIPopupManager.Instance!._panelAlert!._textInfo!.Value);

        // Saving again (pause, exit) writes the new player, and a new start reads one.
        user.Save(true);
        game.World.SetAppPaused(true);
        game.Restart();
        game.Init();
        AssertNewPlayer(UserData.Instance!);
    }

    /// <summary>
    /// Runs twice, on the reset profile in memory and on the one loaded after the restart. A new
    /// player owns hero 0 alone, without skill 20, and has the music at its default of 100.
    /// </summary>
    private static void AssertNewPlayer(UserData user)
    {
        Assert.Equal(0, user._blueGem);
        Assert.Equal(0, user._redGem);
        Assert.Equal(0, user.SelectChar);
        Assert.Equal([0], user._dicCharData.Keys);
        Assert.Null(user.GetCharData(0)!.GetSkillData(20));
        Assert.Equal(0, user._achWin);
        Assert.Equal(100f, user._volumeBGM);
    }
}
