using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Where a host hands the world to the game: installs the game's services, makes the game's
/// component types known to templates and opens the first scene. The window, the headless run and
/// the game tests all come in through <see cref="InstallServices"/>, so a test runs the world the
/// game runs.
/// </summary>
public static class GameEntry
{
    /// <summary>The scene the app opens with when nothing else is asked for.</summary>
    public const string LoadingScene = "Loading";

    /// <summary>
    /// Installs every service the game uses on the world (see <see cref="GameServices"/>), with the
    /// ones named in <paramref name="overrides"/> in place of the real ones, and attaches the game.
    /// </summary>
    public static void InstallServices(World world, AppEnvironment env, ServiceOverrides? overrides = null)
    {
        GameServices.Install(world, env, overrides);
        Attach(world);
    }

    /// <summary>Lets the installed services finish (completions delivered, the game service closed, saves on disk).</summary>
    public static void ShutdownServices(World world) => GameServices.Shutdown(world);

    /// <summary>Makes the game's component types known to templates (<see cref="InstallServices"/> does it too).</summary>
    public static void Attach(World world)
    {
        ComponentTypes.Register(typeof(GameEntry).Assembly);
    }

    /// <summary>
    /// Opens the first scene: the one asked for, else the loading scene. The start-up step runs
    /// first, so the profile and the other singletons exist whatever scene is opened (a developer
    /// scene may have no main behaviour to run it). With a mission asked for, chooses that mission
    /// and its chapter and enters the game scene through the scene changer as the lobby does (the
    /// profile's selected hero plays).
    /// </summary>
    public static bool OpenFirstScene(World world, AppEnvironment env)
    {
        world.MakeCurrent();
        if (env.Autopilot) InstallAutopilot(world);
        InitializeManager.Init();
        if (env.StartMission is int mission) return EnterMission(world, mission);
        string scene = env.StartScene ?? LoadingScene;
        return world.LoadSceneNow(scene);
    }

    /// <summary>
    /// The built-in player takes the finger. It goes under a recorder, so a recording replays the
    /// run it played; a replay brings its own input and keeps it.
    /// </summary>
    public static void InstallAutopilot(World world)
    {
        switch (world.InputSource)
        {
            case ScriptedInput:
                return;
            case InputRecorder recorder:
                recorder.Inner = new Autopilot(recorder.Inner);
                return;
            default:
                world.InputSource = new Autopilot(world.InputSource);
                return;
        }
    }

    /// <summary>The lobby's way into a mission; false, with an error, for a mission the catalogue does not have.</summary>
    public static bool EnterMission(World world, int i_idMission)
    {
        world.MakeCurrent();
        InitializeManager.Init();
        var missions = InfoManager<MissionInfo>.Instance;
        if (missions?.Get(i_idMission) == null)
        {
            int count = missions?.Count ?? 0;
            Log.Error($"Mission {i_idMission} is not in {MissionInfoManager.TablePath} (it has {count} missions, 0 to {count - 1}); not started");
            return false;
        }
        UserData? user = UserData.Instance;
        SceneChanger? changer = SceneChanger.Instance;
        if (user == null || changer == null) return false;
        user._curChapter = i_idMission / 8;
        user._curMission = i_idMission;
        user._isBossMode = false;
        changer.ChangeScene(SCENETAG.GAME, 0f);
        return true;
    }
}
