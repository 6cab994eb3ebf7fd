using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Where the host hands the world to the game: makes the game's component types known to templates
/// and opens the first scene.
/// </summary>
public static class GameEntry
{
    /// <summary>The scene the app opens with when nothing else is asked for.</summary>
    public const string LoadingScene = "Loading";

    /// <summary>Called once by the host after the world and its services exist.</summary>
    public static void Attach(World world)
    {
        ComponentTypes.Register(typeof(GameEntry).Assembly);
    }

    /// <summary>Opens the first scene: the one asked for, else the loading scene.</summary>
    public static bool OpenFirstScene(World world, AppEnvironment env)
    {
        string scene = env.StartScene ?? LoadingScene;
        return world.LoadSceneNow(scene);
    }
}
