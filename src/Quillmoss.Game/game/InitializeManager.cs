using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The app's one-time start-up step, called at the first frame of nearly every scene: configuration,
/// scene changer, catalogues, skill catalogue, sound manager, profile and popup manager, in that order.
/// It runs once per world (the app has one; tests make one each).
/// </summary>
public static partial class InitializeManager
{
    public const string InfoManagerPath = "Prefabs/InfoManager";

    private static readonly WorldLocal<bool> _isInit = new();

    /// <summary>True once the start-up step has run in the current world.</summary>
    public static bool IsInit => _isInit.Value;

    public static void Init()
    {
        if (IsInit) return;
        _isInit.Value = true;

        Log.Line("InitializeManager Init 1");
        GameConfig.Instance.CheckInstance();
        SceneChanger.Instance?.CheckInstance();
        Log.Line("InitializeManager Init 2");

        Template? resInfo = Resources.Load<Template>(InfoManagerPath);
        if (resInfo == null)
        {
            Log.Error("ResInfo is NULL");
            return;
        }
        SceneObject infoManager = SceneObject.Instantiate(resInfo);
        SceneObject.DontDestroyOnLoad(infoManager);
        infoManager.Name = "InfoManager";

        SkillInfoManager.Instance?.CheckInstance();
        CreateSoundManager();
        UserData.Instance?.CheckInstance();
        CreatePopupManager();
        Log.Line("InitializeManager Init Complete");
    }

    // The sound manager (its click sound id becomes 100, SFX_BTNCLICK) and the popup manager are
    // made here by their own rooms, in this order around the profile. Declared private, so the build
    // fails when a room's implementation goes missing instead of the call quietly compiling away.
    private static partial void CreateSoundManager();
    private static partial void CreatePopupManager();
}
