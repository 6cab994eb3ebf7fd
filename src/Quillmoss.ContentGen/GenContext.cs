namespace Quillmoss.ContentGen;

/// <summary>Where generated files go, and a deterministic random source per generator.</summary>
public sealed class GenContext
{
    public GenContext(string resourcesRoot) { ResourcesRoot = Path.GetFullPath(resourcesRoot); }

    /// <summary>The repository's resources/ folder.</summary>
    public string ResourcesRoot { get; }

    /// <summary>Full path of a file below resources/, creating its folder.</summary>
    public string PathFor(string relative)
    {
        string full = Path.GetFullPath(Path.Combine(ResourcesRoot, relative));
        if (!full.StartsWith(ResourcesRoot, StringComparison.Ordinal))
            throw new ArgumentException($"generated path leaves resources/: {relative}");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }

    /// <summary>Writes bytes only when they differ, so a second run leaves file times alone.</summary>
    public void WriteBytes(string relative, byte[] bytes)
    {
        string full = PathFor(relative);
        if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>A random source seeded from a name, so each piece of content is stable on its own.</summary>
    public static Random Seeded(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return new Random((int)(hash & 0x7fffffff));
    }
}
