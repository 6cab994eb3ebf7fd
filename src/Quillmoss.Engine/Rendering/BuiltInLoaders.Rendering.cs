namespace Quillmoss.Engine;

internal static partial class BuiltInLoaders
{
    static partial void RegisterRendering(ResourceStore store)
    {
        store.Register<Sprite>(new[] { ".png" }, (_, path, full) => Sprite.Load(path, full));
        store.Register<Font>(new[] { ".ttf", ".otf", ".ttc" }, (_, path, full) => Font.Load(path, full));
    }
}
