using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>
/// The engine services the host hangs on the world before the game starts (save store,
/// preferences, localisation), and their orderly shutdown.
/// </summary>
internal static partial class HostServices
{
    public static void Install(World world, GameSession session)
    {
        InstallStorage(world, session);
        InstallLocalization(world, session);
        InstallPlatform(world, session);
    }

    public static void Shutdown(World world)
    {
        ShutdownPlatform(world);
        ShutdownStorage(world);
    }

    static partial void InstallStorage(World world, GameSession session);
    static partial void InstallLocalization(World world, GameSession session);
    static partial void ShutdownStorage(World world);
    static partial void InstallPlatform(World world, GameSession session);
    static partial void ShutdownPlatform(World world);
}
