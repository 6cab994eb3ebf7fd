namespace Quillmoss.Engine;

/// <summary>
/// Loaders for the engine's other resource types (sprites, clips, fonts). Each engine room adds its
/// own registration here, so a store knows every type from the start.
/// </summary>
internal static partial class BuiltInLoaders
{
    public static void RegisterAll(ResourceStore store)
    {
        RegisterRendering(store);
        RegisterAudio(store);
    }

    private static partial void RegisterRendering(ResourceStore store);
    private static partial void RegisterAudio(ResourceStore store);
}
