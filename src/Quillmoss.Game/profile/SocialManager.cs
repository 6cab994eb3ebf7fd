using System.Globalization;
using System.Text;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The game's way to the game service (the world's <see cref="IGameService"/>): sign-in, leaderboard
/// scores, achievements, the service's own views, and a cloud-save slot. Every report is
/// fire-and-forget and happens only while the player is signed in; outcomes are only logged.
/// The ids of boards and achievements come from the platform configuration, asked for by role.
/// </summary>
public static class SocialManager
{
    public const string RoleDistanceOfHero = "distance.hero.";
    public const string RoleDistanceAll = "distance.all";
    public const string RoleScore = "score";
    public const string RoleCombo = "combo";
    public const string RoleBossDefeated = "boss.";
    public const string RoleHeroBought = "hero.";

    private static readonly WorldLocal<string> _worldSavedData = new();
    private static readonly WorldLocal<Action<SavedGameStatus, SavedGameMetadata?>> _worldCallbackToCloud = new();
    private static readonly WorldLocal<Action<SavedGameStatus, byte[]?>> _worldCallbackFromCloud = new();

    /// <summary>Text waiting to be written to the cloud slot (the current world's).</summary>
    public static string? _savedData
    {
        get => _worldSavedData.Value;
        set => _worldSavedData.Value = value;
    }

    /// <summary>Receives the status and metadata of a finished cloud write (the current world's).</summary>
    public static Action<SavedGameStatus, SavedGameMetadata?>? _callbackToCloud
    {
        get => _worldCallbackToCloud.Value;
        set => _worldCallbackToCloud.Value = value;
    }

    /// <summary>Receives the status and bytes of a finished cloud read (the current world's).</summary>
    public static Action<SavedGameStatus, byte[]?>? _callbackFromCloud
    {
        get => _worldCallbackFromCloud.Value;
        set => _worldCallbackFromCloud.Value = value;
    }

    private static IGameService? Service => World.HasCurrent ? World.Current.GetService<IGameService>() : null;

    private static IGameServiceViews? Views => World.HasCurrent ? World.Current.GetService<IGameServiceViews>() : null;

    public static bool IsSignedIn => Service?.IsSignedIn ?? false;

    /// <summary>The signed-in player's name, or null.</summary>
    public static string? UserName => Service?.Player?.Name;

    /// <summary>The signed-in player's id as text, or null.</summary>
    public static string? UserId => Service?.Player?.Id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Readies the game service for this run (diagnostic logging on); true.</summary>
    public static bool Init()
    {
        var service = Service;
        if (service == null)
        {
            Log.Warning("SocialManager: no game service is installed; sign-in, leaderboards and achievements are off");
            return true;
        }
        service.DiagnosticLog = true;
        if (!service.IsAvailable) Log.Warning("SocialManager: the game service is not available this session");
        return true;
    }

    /// <summary>Signs in quietly when not signed in (a player who signed in before and did not sign out); signed in: nothing.</summary>
    public static void AutoLogin(Action<bool>? callback)
    {
        if (IsSignedIn) return;
        Authenticate(SignInInteractivity.NoPrompt, status => callback?.Invoke(status == SignInStatus.Success));
    }

    public static void SignIn(Action<bool>? callback)
    {
        Log.Line("SignIn (bool) 1");
        if (IsSignedIn)
        {
            Log.Line("is authenticated");
            return;
        }
        Log.Line("SignIn (bool) 2");
        Authenticate(SignInInteractivity.CanPromptAlways, status => callback?.Invoke(status == SignInStatus.Success));
    }

    /// <summary>Signs in; the callback gets success and, on failure, what went wrong.</summary>
    public static void SignIn(Action<bool, string>? callback)
    {
        Log.Line("SignIn (bool, string)");
        if (IsSignedIn)
        {
            Log.Line("is authenticated");
            return;
        }
        Authenticate(SignInInteractivity.CanPromptAlways, status => callback?.Invoke(status == SignInStatus.Success, Describe(status)));
    }

    public static void SignIn(SignInInteractivity i_interactivity, Action<SignInStatus>? callback)
    {
        Log.Line("SignIn (SignInStatusl)");
        if (IsSignedIn)
        {
            Log.Line("is authenticated");
            return;
        }
        Authenticate(i_interactivity, status => callback?.Invoke(status));
    }

    public static void SignOut() => Service?.SignOut();

    /// <summary>Adds a score to a leaderboard; only while signed in, the outcome is logged.</summary>
    public static void ReportScore(long score, string? board)
    {
        var service = Service;
        if (service == null || !service.IsSignedIn || string.IsNullOrEmpty(board)) return;
        service.ReportScore(board, score, ok => Log.Line(ok ? "Reported score successfully : " + score : "Failed to report score : " + score));
    }

    /// <summary>Reports achievement progress (0–100; 100 unlocks); only while signed in, the outcome is logged.</summary>
    public static void ReportAchieve(string? i_id, double i_progress)
    {
        var service = Service;
        if (service == null || !service.IsSignedIn || string.IsNullOrEmpty(i_id)) return;
        service.ReportAchievementProgress(i_id, i_progress, ok => Log.Line(ok ? "Reported achievement successfully : " + i_id : "Failed to report achievement : " + i_id));
    }

    /// <summary>A boss of this type was defeated: its achievement is unlocked (types without one report nothing).</summary>
    public static void ReportBossDefeated(int i_bossType) => ReportAchieve(AchievementOfBoss(i_bossType), 100);

    /// <summary>This hero was bought: its achievement is unlocked (heroes without one report nothing).</summary>
    public static void ReportHeroBought(int i_idChar) => ReportAchieve(AchievementOfHero(i_idChar), 100);

    /// <summary>Opens the leaderboard view, signing in first when needed.</summary>
    public static void ShowLeaderboardUI()
    {
        if (IsSignedIn)
        {
            OpenLeaderboards();
            return;
        }
        Log.Line("ShowLeaderboardUI - not authenticated");
        Authenticate(SignInInteractivity.CanPromptAlways, status =>
        {
            if (status == SignInStatus.Success)
            {
                OpenLeaderboards();
                Log.Line("ShowLeaderboardUI - Reauthenticate - ShowLeaderboardUI");
            }
            else Log.Line("ShowLeaderboardUI - Reauthenticate - Fail");
        });
    }

    /// <summary>Opens the achievement view, signing in first when needed.</summary>
    public static void ShowAchievementUI()
    {
        if (IsSignedIn)
        {
            OpenAchievements();
            return;
        }
        Log.Line("ShowAchievementsUI - not authenticated");
        Authenticate(SignInInteractivity.CanPromptAlways, status =>
        {
            if (status == SignInStatus.Success)
            {
                OpenAchievements();
                Log.Line("ShowLeaderboardUI - Reauthenticate - ShowAchievementsUI");
            }
            else Log.Line("ShowLeaderboardUI - Reauthenticate - Fail");
        });
    }

    // ---- ids by role ----

    /// <summary>The distance board of a hero (heroes 0–3 have one), or null.</summary>
    public static string? BoardOfHeroDistance(int i_idChar) => BoardId(RoleDistanceOfHero + i_idChar.ToString(CultureInfo.InvariantCulture));

    public static string? BoardDistance => BoardId(RoleDistanceAll);
    public static string? BoardScore => BoardId(RoleScore);
    public static string? BoardCombo => BoardId(RoleCombo);

    /// <summary>The achievement for defeating a boss type (0–6), or null.</summary>
    public static string? AchievementOfBoss(int i_bossType) => AchievementId(RoleBossDefeated + i_bossType.ToString(CultureInfo.InvariantCulture));

    /// <summary>The achievement for buying a hero (1–5; heroes 2 and 3 share one), or null.</summary>
    public static string? AchievementOfHero(int i_idChar) => AchievementId(RoleHeroBought + i_idChar.ToString(CultureInfo.InvariantCulture));

    private static string? BoardId(string role)
    {
        var service = Service;
        if (service == null) return null;
        foreach (var b in service.Leaderboards)
            if (Array.IndexOf(b.Roles, role) >= 0) return b.Id;
        return null;
    }

    private static string? AchievementId(string role)
    {
        var service = Service;
        if (service == null) return null;
        foreach (var a in service.Achievements)
            if (Array.IndexOf(a.Roles, role) >= 0) return a.Id;
        return null;
    }

    // ---- cloud save ----

    /// <summary>Writes text into the signed-in player's slot (player id + "_" + file name); the outcome goes to <see cref="_callbackToCloud"/>.</summary>
    public static void SaveToCloud(string i_fileName, string i_data)
    {
        var service = Service;
        string? id = UserId;
        if (service == null || id == null)
        {
            Log.Line("OnSavedGameOpenedToSave Fail");
            return;
        }
        _savedData = i_data;
        service.OpenSlot(id + "_" + i_fileName, (status, slot) =>
        {
            if (status != SavedGameStatus.Success || slot == null)
            {
                Log.Line("OnSavedGameOpenedToSave Fail");
                return;
            }
            byte[] bytes = Encoding.UTF8.GetBytes(_savedData ?? "");
            SaveGame(slot, bytes, DateTime.Now.TimeOfDay, _callbackToCloud);
        });
    }

    /// <summary>Reads the signed-in player's slot; status and bytes go to <see cref="_callbackFromCloud"/>.</summary>
    public static void LoadFromCloud(string i_fileName)
    {
        var service = Service;
        string? id = UserId;
        if (service == null || id == null)
        {
            Log.Line("OnEventSavedGameToLoad Fail");
            return;
        }
        service.OpenSlot(id + "_" + i_fileName, (status, slot) =>
        {
            if (status != SavedGameStatus.Success || slot == null)
            {
                Log.Line("OnEventSavedGameToLoad Fail");
                return;
            }
            LoadGame(slot, _callbackFromCloud);
        });
    }

    /// <summary>Commits bytes into an opened slot with its played time and a "Saved at" description.</summary>
    public static void SaveGame(SavedGameSlot i_data, byte[] i_byte, TimeSpan i_playTime, Action<SavedGameStatus, SavedGameMetadata?>? i_callback)
    {
        var service = Service;
        if (service == null)
        {
            i_callback?.Invoke(SavedGameStatus.Failed, null);
            return;
        }
        string description = "Saved at " + DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        service.CommitSlot(i_data, i_byte, i_playTime, description, i_callback);
    }

    /// <summary>Reads the bytes of an opened slot.</summary>
    public static void LoadGame(SavedGameSlot i_data, Action<SavedGameStatus, byte[]?>? i_callback)
    {
        var service = Service;
        if (service == null)
        {
            i_callback?.Invoke(SavedGameStatus.Failed, null);
            return;
        }
        service.ReadSlot(i_data, (status, bytes) => i_callback?.Invoke(status, bytes));
    }

    // ---- shared ----

    private static void Authenticate(SignInInteractivity interactivity, Action<SignInStatus> done)
    {
        var service = Service;
        if (service != null)
        {
            service.SignIn(interactivity, done);
            return;
        }
        // Without a service the answer is still a callback on a later pump, like any other.
        var queue = World.HasCurrent ? World.Current.GetService<MainThreadQueue>() : null;
        if (queue != null) queue.Post(() => done(SignInStatus.NotAvailable));
        else done(SignInStatus.NotAvailable);
    }

    private static string Describe(SignInStatus status) => status switch
    {
        SignInStatus.Success => "",
        SignInStatus.UiSignInRequired => "sign-in needed",
        SignInStatus.NotAvailable => "the game service is not available",
        _ => "sign-in failed",
    };

    private static void OpenLeaderboards()
    {
        var views = Views;
        if (views == null) Log.Warning("SocialManager: no leaderboard view is installed");
        else views.ShowLeaderboards();
    }

    private static void OpenAchievements()
    {
        var views = Views;
        if (views == null) Log.Warning("SocialManager: no achievement view is installed");
        else views.ShowAchievements();
    }
}
