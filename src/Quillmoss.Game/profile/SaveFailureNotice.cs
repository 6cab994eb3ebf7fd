using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Tells the player once, in their language, when progress cannot be saved and why: the save store
/// keeps retrying on its own, but a player who is not told would play on and lose the sitting.
/// Lives on the profile's object; the notice waits for a moment when no other alert is on screen.
/// </summary>
public class SaveFailureNotice : Behaviour
{
    /// <summary>The alert id of the notice (no screen asks a question under it).</summary>
    public const int AlertId = 2100;

    public const string TitleKey = "SAVE/TEXT_SAVE_FAIL_TITLE";

    private SaveStore? _saves;
    private PreferenceStore? _prefs;
    private StoreWriteFailure? _waiting;
    private bool _told;

    /// <summary>True once the notice has been shown this session.</summary>
    public bool Told => _told;

    /// <summary>The failure waiting for its notice, if any.</summary>
    public StoreWriteFailure? Waiting => _waiting;

    protected override void Awake()
    {
        _saves = World.GetService<SaveStore>();
        _prefs = World.GetService<PreferenceStore>();
        if (_saves != null) _saves.WriteFailed += OnWriteFailed;
        if (_prefs != null) _prefs.WriteFailed += OnWriteFailed;
    }

    protected override void OnDestroy()
    {
        if (_saves != null) _saves.WriteFailed -= OnWriteFailed;
        if (_prefs != null) _prefs.WriteFailed -= OnWriteFailed;
    }

    private void OnWriteFailed(StoreWriteFailure i_failure)
    {
        if (_told || _waiting != null) return;
        _waiting = i_failure;
        Log.Warning($"Save notice: the player is told that \"{i_failure.FileName}\" cannot be saved ({i_failure.Kind})");
    }

    protected override void Update()
    {
        if (_waiting == null) return;
        UIPopupManager? popups = UIPopupManager.HasInstance ? UIPopupManager.Instance : null;
        if (popups == null || popups._panelAlert == null || popups.IsAlertShown || popups.IsFading) return;
        StoreWriteFailure failure = _waiting;
        _waiting = null;
        _told = true;
        Localization loc = Localization.Current;
        popups.ShowAlert(AlertId, UIPanelAlert.TYPE.CLOSE, loc.Get(TitleKey), loc.Format(TextKey(failure.Kind), Where(failure)), 0f);
    }

    /// <summary>The text key that explains a kind of failure.</summary>
    public static string TextKey(StoreFailureKind i_kind) => i_kind switch
    {
        StoreFailureKind.NoAccess => "SAVE/TEXT_SAVE_FAIL_NOACCESS",
        StoreFailureKind.DiskFull => "SAVE/TEXT_SAVE_FAIL_DISKFULL",
        StoreFailureKind.Blocked => "SAVE/TEXT_SAVE_FAIL_BLOCKED",
        _ => "SAVE/TEXT_SAVE_FAIL_OTHER",
    };

    private static string Where(StoreWriteFailure i_failure) => Path.Combine(i_failure.Folder, i_failure.FileName);
}
