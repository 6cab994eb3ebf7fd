namespace Quillmoss.Engine;

/// <summary>
/// Loads resources by path without extension below the resources folder, one copy per path and
/// type. A path that tries to leave the folder is refused. Loaders are registered per type with the
/// extensions they read; templates and texts are built in, the rest register themselves.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<(Type, string), Resource> _cache = new();
    private readonly Dictionary<Type, Loader> _loaders = new();

    private sealed record Loader(string[] Extensions, Func<ResourceStore, string, string, Resource?> Load);

    public ResourceStore(string? root)
    {
        Root = Path.GetFullPath(root ?? FindDefaultRoot() ?? "resources");
        Register(new[] { ".json" }, (store, path, full) => new Template(store, path, full));
        Register(new[] { ".txt", ".xml", ".json", ".tsv", ".csv" }, (_, _, _) => new TextAsset());
        BuiltInLoaders.RegisterAll(this);
    }

    /// <summary>The resources folder (absolute).</summary>
    public string Root { get; }

    /// <summary>
    /// The repository's resources/ folder: the environment's QUILLMOSS_RESOURCES, else a "resources"
    /// folder beside the executable or in a parent of it (as when run from a build folder).
    /// </summary>
    public static string? FindDefaultRoot()
    {
        var env = Environment.GetEnvironmentVariable("QUILLMOSS_RESOURCES");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "resources");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(d.FullName, "Quillmoss.slnx"))) return candidate;
            if (Directory.Exists(Path.Combine(candidate, "Scenes"))) return candidate;
        }
        return null;
    }

    /// <summary>Teaches the store to load type T from files with these extensions (first match wins).</summary>
    public void Register<T>(string[] extensions, Func<ResourceStore, string, string, T?> load) where T : Resource =>
        _loaders[typeof(T)] = new Loader(extensions, (s, p, f) => load(s, p, f));

    public T? Load<T>(string path) where T : Resource => Load(typeof(T), path) as T;

    /// <summary>Loads or returns the cached resource; null, with a warning, when it does not exist.</summary>
    public Resource? Load(Type type, string path) => Load(type, path, quiet: false);

    /// <summary>True when a resource of this type exists at the path (no log line when not).</summary>
    public bool Exists<T>(string path) where T : Resource => Load(typeof(T), path, quiet: true) != null;

    public bool Exists(Type type, string path) => Load(type, path, quiet: true) != null;

    internal Resource? Load(Type type, string path, bool quiet)
    {
        // Some of the game's tables write paths with Windows separators; they mean the same folders.
        if (path.Contains('\\')) path = path.Replace('\\', '/');
        if (_cache.TryGetValue((type, path), out var cached)) return cached;
        if (!_loaders.TryGetValue(type, out var loader))
        {
            Log.Error($"Resources: no loader for {type.Name} (asked for \"{path}\")");
            return null;
        }
        var full = Resolve(path, loader.Extensions, quiet);
        if (full == null) return null;
        Resource? resource;
        try
        {
            resource = loader.Load(this, path, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            Log.Error($"Resources: {type.Name} \"{path}\" could not be read: {e.Message}");
            return null;
        }
        if (resource == null) return null;
        resource.Path = path;
        if (resource.FullPath.Length == 0) resource.FullPath = full;
        _cache[(type, path)] = resource;
        return resource;
    }

    /// <summary>Puts a resource made in code under a path (tests, generated content).</summary>
    public void Add<T>(string path, T resource) where T : Resource
    {
        resource.Path = path;
        _cache[(typeof(T), path)] = resource;
    }

    /// <summary>Checks a resource path: relative, forward slashes, no "..", nothing that leaves the folder.</summary>
    public static bool IsSafePath(string path, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(path)) { reason = "the path is empty"; return false; }
        if (path.Contains(':') || path.StartsWith('/') || path.StartsWith('\\') || Path.IsPathRooted(path)) { reason = "the path must be relative"; return false; }
        foreach (char c in path)
            if (char.IsControl(c)) { reason = "the path contains a control character"; return false; }
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") { reason = "the path has an empty, \".\" or \"..\" part"; return false; }
        return true;
    }

    /// <summary>The file for a path, trying the extensions in order; null when none exists or the path is unsafe.</summary>
    public string? Resolve(string path, string[] extensions, bool quiet = false)
    {
        path = path.Replace('\\', '/');
        if (!IsSafePath(path, out var reason))
        {
            Log.Error($"Resources: refused \"{path}\": {reason}");
            return null;
        }
        string baseFull = Path.GetFullPath(Path.Combine(Root, path));
        if (!baseFull.StartsWith(Root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Resources: refused \"{path}\": it leaves the resources folder");
            return null;
        }
        foreach (var ext in extensions)
        {
            var candidate = baseFull + ext;
            if (File.Exists(candidate)) return candidate;
        }
        if (!quiet) Log.Warning($"Resources: nothing at \"{path}\" ({string.Join(", ", extensions)})");
        return null;
    }
}

/// <summary>Static view of the running world's resources, in the style game code reads them.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : Resource => World.Current.Resources.Load<T>(path);
    public static bool Exists<T>(string path) where T : Resource => World.Current.Resources.Exists<T>(path);
}
