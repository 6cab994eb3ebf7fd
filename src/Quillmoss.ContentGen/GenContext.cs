namespace Quillmoss.ContentGen;

/// <summary>
/// Where generated files go, and a deterministic random source per generator. In check mode nothing
/// is written: every file a generator would write is compared with the one in resources/, and each
/// that differs or is missing is noted with the generator that writes it.
/// </summary>
public sealed class GenContext
{
    private readonly List<string> _differences = new();
    private readonly HashSet<string> _written = new(StringComparer.Ordinal);

    public GenContext(string resourcesRoot, bool check = false)
    {
        ResourcesRoot = Path.GetFullPath(resourcesRoot);
        Checking = check;
    }

    /// <summary>The repository's resources/ folder.</summary>
    public string ResourcesRoot { get; }

    /// <summary>True when files are compared instead of written.</summary>
    public bool Checking { get; }

    /// <summary>The generator running now (named in the check's findings).</summary>
    public string Generator { get; set; } = "";

    /// <summary>In check mode: one line per file that is not what its generator writes.</summary>
    public IReadOnlyList<string> Differences => _differences;

    /// <summary>The files (paths below resources/) the generators have written or checked in this run.</summary>
    public IReadOnlyCollection<string> Written => _written;

    /// <summary>Full path of a file below resources/, creating its folder (not in check mode).</summary>
    public string PathFor(string relative)
    {
        string full = Path.GetFullPath(Path.Combine(ResourcesRoot, relative));
        if (!full.StartsWith(ResourcesRoot, StringComparison.Ordinal))
            throw new ArgumentException($"generated path leaves resources/: {relative}");
        if (!Checking) Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }

    /// <summary>Writes bytes only when they differ, so a second run leaves file times alone; in check mode notes the difference instead.</summary>
    public void WriteBytes(string relative, byte[] bytes)
    {
        string full = PathFor(relative);
        lock (_written) _written.Add(Path.GetRelativePath(ResourcesRoot, full).Replace('\\', '/'));
        bool same = File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes);
        if (same) return;
        if (Checking)
        {
            string what = File.Exists(full) ? "differs from what" : "is missing; it is written by";
            lock (_differences) _differences.Add($"resources/{relative}: {what} the '{Generator}' generator writes");
            return;
        }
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
