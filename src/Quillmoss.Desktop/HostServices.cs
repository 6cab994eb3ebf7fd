using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>
/// The host's old way in to the game's services; they are installed by the game itself now
/// (<see cref="GameEntry.InstallServices"/>, one place for every service), and this only forwards.
/// </summary>
internal static class HostServices
{
    /// <summary>Preference key of the player's language choice.</summary>
    public const string LanguagePreference = GameServices.LanguagePreference;

    public static void Install(World world, GameSession session) => GameEntry.InstallServices(world, session.Environment);

    public static void Shutdown(World world) => GameEntry.ShutdownServices(world);

    internal static void FlushStores(World world, bool force = false) => GameServices.Flush(world, force);
}
