namespace Quillmoss.Engine;

internal static partial class BuiltInLoaders
{
    private static partial void RegisterRendering(ResourceStore store)
    {
        store.Register<Sprite>(new[] { ".png" }, (s, path, full) => Sprite.Load(s, path, full));
        store.Register<Font>(new[] { ".ttf", ".otf", ".ttc" }, (_, path, full) => Font.Load(path, full));
        // The shaders are built in: known by name, with no file behind them.
        store.Register<Shader>(Array.Empty<string>(), (_, _, _) => null);
        foreach (var shader in new[] { Shader.Default, Shader.Flash, Shader.Grey, Shader.Additive }) store.Add(shader.Name, shader);
    }
}
