/*
 * Makes sound files loadable as AudioClip resources.
 */
namespace Quillmoss.Engine;

internal static partial class BuiltInLoaders
{
    /// <summary>
    /// Load parses any extension but .ogg as WAV.
    /// </summary>
    private static partial void RegisterAudio(ResourceStore store) =>
        store.Register<AudioClip>(new[] { ".ogg", ".wav" }, (_, path, full) => AudioClip.Load(path, full));
}
