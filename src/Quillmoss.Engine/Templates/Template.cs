using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A stored scene object (a JSON node document under resources/, "Prefabs/..." or "Scenes/..."),
/// copied into the scene by <see cref="World.Instantiate(Template, Transform?)"/>. It is parsed once,
/// on first use, into a blueprint; a document that fails to load logs every error it has (file,
/// node and field named) and copies of it are empty objects named after the template.
/// </summary>
public sealed class Template : Resource
{
    private readonly ResourceStore _store;
    private Blueprint? _blueprint;
    private bool _failed;
    private readonly string? _inlineJson;

    internal Template(ResourceStore store, string path, string fullPath)
    {
        _store = store;
        Path = path;
        FullPath = fullPath;
    }

    private Template(ResourceStore store, string path, string json, bool inline)
    {
        _store = store;
        Path = path;
        _inlineJson = json;
        _ = inline;
    }

    /// <summary>A template from JSON text (tests and tools); register it with the store to reference it by path.</summary>
    public static Template FromJson(ResourceStore store, string path, string json)
    {
        var t = new Template(store, path, json, true);
        store.Add(path, t);
        return t;
    }

    /// <summary>True when the document parsed without errors.</summary>
    public bool IsValid => TryGetBlueprint(out _);

    /// <summary>Errors found when the document was parsed (empty when valid).</summary>
    public IReadOnlyList<string> Errors { get; private set; } = Array.Empty<string>();

    internal bool TryGetBlueprint(out Blueprint blueprint) => TryGetBlueprint(out blueprint, new Stack<string>());

    internal bool TryGetBlueprint(out Blueprint blueprint, Stack<string> parsing)
    {
        if (_blueprint != null) { blueprint = _blueprint; return true; }
        blueprint = null!;
        if (_failed) return false;
        if (parsing.Contains(Path))
        {
            // The caller reports the cycle with its own node and field.
            return false;
        }
        string json;
        try
        {
            json = _inlineJson ?? File.ReadAllText(FullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(new[] { $"{Path}: could not be read: {e.Message}" });
            return false;
        }
        parsing.Push(Path);
        var parser = new TemplateParser(_store, Path, parsing);
        var result = parser.Parse(json);
        parsing.Pop();
        if (result == null)
        {
            Fail(parser.Errors);
            return false;
        }
        _blueprint = result;
        blueprint = result;
        return true;
    }

    private void Fail(IReadOnlyList<string> errors)
    {
        _failed = true;
        Errors = errors;
        foreach (var e in errors) Log.Error("Template " + e);
    }

    /// <summary>Copies the template into the world. Failing documents give an empty object, already logged.</summary>
    public SceneObject Instantiate(World world, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (TryGetBlueprint(out var bp)) return bp.Build(world, parent, position, rotation);
        var empty = new SceneObject(world, System.IO.Path.GetFileName(Path) + " (failed)", built: true);
        if (parent != null) empty.Transform.SetParent(parent, false);
        if (position.HasValue) empty.Transform.Position = position.Value;
        return empty;
    }

    /// <summary>Number of nodes a copy has (0 when the document does not load).</summary>
    public int NodeCount => TryGetBlueprint(out var bp) ? bp.NodeCount : 0;
}
