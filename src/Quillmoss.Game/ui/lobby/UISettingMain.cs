/*
 * Keeps the settings controls and the stored settings in step, in both directions. Refresh, run
 * when the tab opens and when the language changes, copies the profile, preferences and services
 * into the controls, and the click and slider handlers write the player's choices back. While
 * Refresh copies, _isRefreshing makes the slider and toggle handlers ignore the change. Volume
 * edits only raise _isVolumeChanged, which Update or OnAppPause turns into a file write; OnDisable
 * saves the profile as a whole. The erase question is answered later through the popup's event,
 * which OnAlertErase filters by alert id.
 */
using System.Collections;
using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The settings tab: music and effect volumes (applied at once, saved when the tab is left), the
/// language (switched at once, every text with it), screen effects, the window (full screen, size,
/// vertical sync), the analytics permission, sign-in to the game service, the controls screen, the
/// web pages, the version, and erasing the saved data. With the developer option two buttons add gems.
/// </summary>
public class UISettingMain : Behaviour
{
    /// <summary>Alert id of the erase question.</summary>
    public const int AlertErase = 1001;

    /// <summary>Alert id of the notices this screen gives (controls coming soon, sign-in failed).</summary>
    public const int AlertNotice = 0;

    public const string ControlsTemplatePath = "Prefabs/Lobby/PanelControls";

    public Slider? _sliderBGM;
    public Slider? _sliderSFX;
    public Text? _textVer;
    public Button? _btnSocialLogin;
    public Text? _textSocialLogin;
    public Text? _textLanguage;

    public Text? _textBGMValue;
    public Text? _textSFXValue;
    public Toggle? _toggleEffect;
    public Toggle? _toggleFullscreen;
    public Toggle? _toggleVSync;
    public Toggle? _toggleAnalytics;
    public Text? _textWindowSize;
    public Button? _btnWindowSize;
    public SceneObject? _objDeveloper;

    /// <summary>
    /// Filled on the first successful opening and then shown again, so the template is instantiated
    /// once for as long as that object lives.
    /// </summary>
    private SceneObject? _panelControls;
    /// <summary>
    /// True only while Refresh runs. Slider and toggle handlers return early on it, so a value set
    /// by code is not taken for the player's input.
    /// </summary>
    private bool _isRefreshing;
    /// <summary>
    /// A volume in the profile has changed since the last SaveVolumes. The slider handlers raise
    /// it; Update and OnAppPause lower it before they write.
    /// </summary>
    private bool _isVolumeChanged;
    /// <summary>
    /// The very object subscribed to in OnEnable, kept so that OnDisable unsubscribes from it even
    /// if Localization.Current has become another one.
    /// </summary>
    private Localization? _listening;

    protected override void Awake() => InitializeManager.Init();

    protected override void OnEnable()
    {
        Refresh();
        _listening = Localization.Current;
        _listening.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDisable()
    {
        if (_listening != null) _listening.LanguageChanged -= OnLanguageChanged;
        _listening = null;
        // If the tab is left with the erase question still open, a later YES no longer reaches
        // this screen.
        if (UIPopupManager.HasInstance && UIPopupManager.Instance != null) UIPopupManager.Instance._delClickAlert -= OnAlertErase;
        UserData.Instance?.Save(true);
    }

    private void OnLanguageChanged(string i_language) => Refresh();

    // A volume reaches the file once the slider is let go (and when the tab is left or the app
    // goes to the background), so a player who quits on this tab keeps it, without a write per
    // frame of a drag.
    protected override void Update()
    {
        // A change made without the pointer, when nothing is held, is written at the next Update.
        if (!_isVolumeChanged || World.Input.PointerHeld) return;
        _isVolumeChanged = false;
        UserData.Instance?.SaveVolumes();
    }

    protected override void OnAppPause(bool paused)
    {
        // Does not wait for the pointer to be released, unlike Update, because a paused app may
        // get no further frame. The call for resuming (paused false) does nothing.
        if (!paused || !_isVolumeChanged) return;
        _isVolumeChanged = false;
        UserData.Instance?.SaveVolumes();
    }

    /// <summary>Every control from the profile, the preferences and the services.</summary>
    public void Refresh()
    {
        // Must be raised before the sliders are assigned, since they are set through plain Value,
        // and lowered on every way out: an early return added below would leave the handlers
        // ignoring the player.
        _isRefreshing = true;
        UserData? user = UserData.Instance;
        if (user != null)
        {
            if (_sliderBGM != null) _sliderBGM.Value = user.BGMVolume;
            if (_sliderSFX != null) _sliderSFX.Value = user.SFXVolume;
        }
        ShowVolumes();
        AppEnvironment? env = World.GetService<AppEnvironment>();
        UIGame.SetText(_textVer, "Ver " + (env?.Version ?? "0.0.0"));
        _toggleEffect?.SetIsOnWithoutNotify(ScreenEffects.Enabled);
        IWindowSettings? window = World.GetService<IWindowSettings>();
        _toggleFullscreen?.SetIsOnWithoutNotify(window?.IsFullscreen ?? false);
        _toggleVSync?.SetIsOnWithoutNotify(window?.VSync ?? false);
        // The letter x becomes a spaced multiplication sign, so "1280x720" reads "1280 × 720".
        if (window != null) UIGame.SetText(_textWindowSize, NullWindowSettings.FormatSize(window.WindowSize).Replace("x", " × ", StringComparison.Ordinal));
        // The size can be stepped only in windowed mode, so anything that changes full screen has
        // to refresh this button too.
        if (_btnWindowSize != null) _btnWindowSize.Interactable = window != null && !window.IsFullscreen;
        _toggleAnalytics?.SetIsOnWithoutNotify(World.GetService<IAnalytics>()?.IsAllowed ?? false);
        if (_objDeveloper != null) _objDeveloper.SetActive(env?.Developer ?? false);
        CheckSocialLogin();
        UpdateLanguage();
        _isRefreshing = false;
    }

    private void ShowVolumes()
    {
        UserData? user = UserData.Instance;
        if (user == null) return;
        // Only the label is rounded; the profile keeps the fraction. MathF.Round takes halves to
        // the even number, so 62.5 shows 62 and 63.5 shows 64.
        UIGame.SetText(_textBGMValue, ((int)MathF.Round(user.BGMVolume)).ToString(CultureInfo.InvariantCulture));
        UIGame.SetText(_textSFXValue, ((int)MathF.Round(user.SFXVolume)).ToString(CultureInfo.InvariantCulture));
    }

    public void OnHandleSliderBGM()
    {
        if (_isRefreshing || _sliderBGM == null || UserData.Instance == null) return;
        // The profile holds volumes from 0 to 100. The new value must be stored before
        // ResetVolume, which is given no value of its own.
        UserData.Instance.BGMVolume = Math.Clamp(_sliderBGM.Value, 0f, 100f);
        SoundManager.Instance?.ResetVolume();
        ShowVolumes();
        _isVolumeChanged = true;
    }

    public void OnHandleSliderSFX()
    {
        if (_isRefreshing || _sliderSFX == null || UserData.Instance == null) return;
        UserData.Instance.SFXVolume = Math.Clamp(_sliderSFX.Value, 0f, 100f);
        SoundManager.Instance?.ResetVolume();
        ShowVolumes();
        _isVolumeChanged = true;
    }

    /// <summary>Steps to the next language: Korean, English, Vietnamese.</summary>
    public void OnClickLanguage()
    {
        SoundUtil.PlayClickSound();
        LanguageSwitch.Apply(LanguageSwitch.Next(Localization.Current.Language));
        UpdateLanguage();
    }

    public void UpdateLanguage()
    {
        // A language outside these three gives null, and the label then keeps its earlier text.
        string? key = Localization.Current.LanguageName switch
        {
            "Korean" => "LANGUAGE/KOREAN",
            "English" => "LANGUAGE/ENGLISH",
            "Vietnamese" => "LANGUAGE/VIETNAMESE",
            _ => null,
        };
        if (key != null) UIGame.SetText(_textLanguage, Localization.Current.Get(key));
    }

    /// <summary>The effects switch: screen shakes on or off.</summary>
    public void OnClickMeteoEffect()
    {
        SoundUtil.PlayClickSound();
        if (_isRefreshing || _toggleEffect == null) return;
        ScreenEffects.Enabled = _toggleEffect.IsOn;
    }

    public void OnClickFullscreen()
    {
        // Tested before the sound, so a change made by Refresh stays silent.
        if (_isRefreshing || _toggleFullscreen == null) return;
        SoundUtil.PlayClickSound();
        IWindowSettings? window = World.GetService<IWindowSettings>();
        if (window != null) window.IsFullscreen = _toggleFullscreen.IsOn;
        // Reads the window back, so the toggle shows the state the window reports and the size
        // button follows it.
        Refresh();
    }

    /// <summary>Steps through the window sizes the host offers.</summary>
    public void OnClickWindowSize()
    {
        SoundUtil.PlayClickSound();
        IWindowSettings? window = World.GetService<IWindowSettings>();
        if (window == null || window.WindowSizes.Count == 0) return;
        var sizes = window.WindowSizes;
        // Stays 0 when the current size is not in the list, so the step goes to the first entry.
        // With three sizes, index 0 leads to 1, and index 2 leads to (2 + 1) % 3 = 0.
        int next = 0;
        for (int i = 0; i < sizes.Count; i++)
            if (sizes[i] == window.WindowSize) next = (i + 1) % sizes.Count;
        window.WindowSize = sizes[next];
        Refresh();
    }

    public void OnClickVSync()
    {
        if (_isRefreshing || _toggleVSync == null) return;
        SoundUtil.PlayClickSound();
        IWindowSettings? window = World.GetService<IWindowSettings>();
        if (window != null) window.VSync = _toggleVSync.IsOn;
    }

    /// <summary>The analytics permission: events are written to the analytics file only while it is on.</summary>
    public void OnClickAnalytics()
    {
        if (_isRefreshing || _toggleAnalytics == null) return;
        SoundUtil.PlayClickSound();
        IAnalytics? analytics = World.GetService<IAnalytics>();
        if (analytics != null) analytics.IsAllowed = _toggleAnalytics.IsOn;
    }

    // ---- sign-in ----

    public void CheckSocialLogin()
    {
        if (SocialManager.IsSignedIn)
        {
            if (_btnSocialLogin != null) _btnSocialLogin.Interactable = false;
            UIGame.SetText(_textSocialLogin, SocialManager.UserName ?? "");
        }
        else
        {
            if (_btnSocialLogin != null) _btnSocialLogin.Interactable = true;
            UIGame.SetText(_textSocialLogin, Localization.Current.Get("TEXT_GOOGLE_LOGIN"));
        }
    }

    public void OnClickGoogleLogin()
    {
        if (SocialManager.IsSignedIn) return;
        SoundUtil.PlayClickSound();
        StartRoutine(Login());
    }

    /// <summary>
    /// Signs out first and asks for sign-in only after the end of that frame. The result arrives in
    /// the callback, possibly long after this routine has finished.
    /// </summary>
    private IEnumerator Login()
    {
        Log.Line("Setting Login");
        SocialManager.SignOut();
        Log.Line("Setting SignOut");
        yield return Wait.EndOfFrame;
        Log.Line("Setting SignIn 1");
        SocialManager.SignIn((bool ok) =>
        {
            Log.Line("SignIn Message : " + (ok ? "True" : "False"));
            // The answer may come after the screen is gone, when its controls must not be touched.
            if (IsDestroyed) return;
            CheckSocialLogin();
            if (!ok) Notice("ALERT/TEXT_ALERT_SIGNIN_FAIL");
        });
        Log.Line("Setting SignIn 2");
    }

    // ---- pages, controls, erase, developer gems ----

    public void OnClickCafe() => OpenPage(WebPages.Forum);

    public void OnClickFacebook() => OpenPage(WebPages.Social);

    public void OnClickGameAds() => OpenPage(WebPages.Store);

    private void OpenPage(string i_page)
    {
        SoundUtil.PlayClickSound();
        IBrowser? browser = World.GetService<IBrowser>();
        if (browser == null) Log.Warning("Settings : no browser opener; the page \"" + i_page + "\" is not opened");
        else browser.OpenPage(i_page);
    }

    /// <summary>Opens the controls screen over this panel; until it exists, says it is coming.</summary>
    public void OnClickControls()
    {
        SoundUtil.PlayClickSound();
        // The reference can outlive its object, so a destroyed panel is built anew below.
        if (_panelControls != null && !_panelControls.IsDestroyed)
        {
            _panelControls.SetActive(true);
            return;
        }
        Template? template = World.Resources.Exists<Template>(ControlsTemplatePath) ? Resources.Load<Template>(ControlsTemplatePath) : null;
        if (template == null || !template.IsValid)
        {
            Notice("TEXT_COMINGSOON");
            return;
        }
        _panelControls = Instantiate(template, Transform);
    }

    public void OnClickEraseData()
    {
        SoundUtil.PlayClickSound();
        UIPopupManager? popup = UIPopupManager.Instance;
        if (popup == null) return;
        var loc = Localization.Current;
        // Removing first keeps the handler subscribed once, however often the button is pressed;
        // removing an absent handler does nothing.
        popup._delClickAlert -= OnAlertErase;
        popup._delClickAlert += OnAlertErase;
        popup.ShowAlert(AlertErase, UIPanelAlert.TYPE.YESNO, loc.Get("TEXT_ALERT"), loc.Get("ALERT/TEXT_ALERT_ERASE_DATA"), 0f);
    }

    private void OnAlertErase(int i_idAlert, UIPanelAlert.RESULT i_result)
    {
        // The event also reports other alerts. Their answers are passed over and leave the
        // subscription in place for the erase question.
        if (i_idAlert != AlertErase) return;
        // Either answer ends the subscription, NO included.
        if (UIPopupManager.HasInstance && UIPopupManager.Instance != null) UIPopupManager.Instance._delClickAlert -= OnAlertErase;
        if (i_result != UIPanelAlert.RESULT.YES) return;
        UserData.Instance?.EraseAndRestart(0.2f);
    }

    public void OnClickChargeBlueGem()
    {
        if (!IsDeveloper || UserData.Instance == null) return;
        SoundUtil.PlayClickSound();
        // Changes the profile in memory only; it reaches the file with the save in OnDisable.
        UserData.Instance._blueGem += 10000;
        Log.Line("블루젬 충전 : " + 10000);
    }

    public void OnClickChargeRedGem()
    {
        if (!IsDeveloper || UserData.Instance == null) return;
        SoundUtil.PlayClickSound();
        UserData.Instance._redGem += 100;
        Log.Line("레드젬 충전 : " + 100);
    }

    /// <summary>
    /// Asked afresh on each click, so the gem handlers refuse by themselves and do not rely on
    /// Refresh hiding the buttons. Without an AppEnvironment the answer is no.
    /// </summary>
    private bool IsDeveloper => World.GetService<AppEnvironment>()?.Developer ?? false;

    /// <summary>
    /// Takes a localization key, not finished text. Its alert id differs from AlertErase, so
    /// closing a notice is never read as an answer to the erase question.
    /// </summary>
    private void Notice(string i_key)
    {
        var loc = Localization.Current;
        UIPopupManager.Instance?.ShowAlert(AlertNotice, UIPanelAlert.TYPE.CLOSE, loc.Get("TEXT_ALERT"), loc.Get(i_key), 0f);
    }
}
