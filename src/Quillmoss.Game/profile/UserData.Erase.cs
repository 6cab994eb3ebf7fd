using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Erasing the saved data: the profile, every hero file and equipment grid, the bag and the
/// preferences go back to a new player's, on disk and in memory. The window's settings (full
/// screen, size, vertical sync) belong to the machine and stay.
/// </summary>
public partial class UserData
{
    /// <summary>
    /// Leaves for the title and erases once the screens of the current scene are gone: a screen
    /// that saves as it closes writes before the erase, never after it.
    /// </summary>
    public void EraseAndRestart(float i_delay)
    {
        World world = World;
        void OnLoaded(string i_scene)
        {
            world.SceneLoaded -= OnLoaded;
            EraseData();
            var loc = Localization.Current;
            UIPopupManager.Instance?.ShowAlert(0, UIPanelAlert.TYPE.CLOSE, loc.Get("TEXT_ALERT"), loc.Get("ALERT/TEXT_ALERT_ERASE_DONE"), 0f);
        }
        world.SceneLoaded += OnLoaded;
        SceneChanger? changer = SceneChanger.Instance;
        // Already on the title (nothing to leave): erase at once.
        if (changer == null || changer._curScene == SCENETAG.TITLE)
        {
            world.SceneLoaded -= OnLoaded;
            EraseData();
            return;
        }
        changer.ChangeScene(SCENETAG.TITLE, i_delay);
    }

    /// <summary>Erases now; true when every file is gone from the disk.</summary>
    public bool EraseData()
    {
        // A hero grid still being written one per frame would bring an erased grid back.
        StopAllRoutines();
        bool ok = true;
        SaveStore? store = World.GetService<SaveStore>();
        if (store != null)
        {
            ok &= store.DeleteFile(FileName);
            ok &= store.DeleteFile(BagFileName);
            for (int k = 0; k < MAX_CHAR; k++)
            {
                ok &= store.DeleteFile(CharData.GetFileName(k));
                ok &= store.DeleteFile(ItemInvenFileName(k));
            }
        }
        PreferenceStore? prefs = SaveFiles.Preferences("Erase data");
        if (prefs != null)
        {
            bool hasFullscreen = prefs.HasKey(IWindowSettings.FullscreenPreference);
            bool hasVSync = prefs.HasKey(IWindowSettings.VSyncPreference);
            bool hasSize = prefs.HasKey(IWindowSettings.SizePreference);
            int fullscreen = prefs.GetInt(IWindowSettings.FullscreenPreference, 0);
            int vsync = prefs.GetInt(IWindowSettings.VSyncPreference, 0);
            string size = prefs.GetString(IWindowSettings.SizePreference, "");
            prefs.DeleteAll();
            if (hasFullscreen) prefs.SetInt(IWindowSettings.FullscreenPreference, fullscreen);
            if (hasVSync) prefs.SetInt(IWindowSettings.VSyncPreference, vsync);
            if (hasSize) prefs.SetString(IWindowSettings.SizePreference, size);
        }

        // What Load does not read goes back to a new profile's values too.
        _curMission = 0;
        _curChapter = 0;
        _adsClickCount = 0;
        _adsShowCount = 0;
        _isBossMode = false;
        _fileVer = 0.1f;
        _settings = null;
        _itemBag = new ItemBagData();
        Load();
        // A new player sees the game in the system's language.
        LanguageSwitch.Apply(Localization.SystemLanguage(), false);
        Log.Line("OnClickEraseData");
        return ok;
    }

    private static string ItemInvenFileName(int i_idChar) => "slot" + i_idChar + ".dat";
}
