/*
 * Gives each engine test a world of its own and supplies components whose behaviour tests can
 * observe. The constructor sets up folder, world, component types and log capture in that order,
 * and Dispose takes them down after the test. In between, tests write resources, load templates
 * and advance time through the helpers. Templates find Recorder and FieldHolder by type name once
 * the assembly is registered.
 */
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Core;

/// <summary>A fresh world on a temporary resources folder, current on the test's thread.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        ResourcesDir = Path.Combine(Path.GetTempPath(), "qm-engine-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(ResourcesDir);
        World = new World(ResourcesDir, seed: 7);
        World.MakeCurrent();
        ComponentTypes.Register(typeof(EngineTestBase).Assembly);
        Capture = Log.Capture();
    }

    protected World World { get; }
    protected string ResourcesDir { get; }
    protected LogCapture Capture { get; }

    /// <summary>Writes a resource file (path without extension plus its extension).</summary>
    protected void WriteResource(string relativeWithExtension, string text)
    {
        var full = Path.Combine(ResourcesDir, relativeWithExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// The file has to be written before the load. A broken document still yields a template, with
    /// IsValid false, so the result is not null for it.
    /// </summary>
    protected Template TemplateFrom(string path, string json)
    {
        WriteResource(path + ".json", json);
        return World.Resources.Load<Template>(path)!;
    }

    /// <summary>
    /// Runs n frames of dt seconds each; 30 at the default step make half a second.
    /// </summary>
    protected void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) World.Frame(dt);
    }

    public void Dispose()
    {
        Capture.Dispose();
        World.ClearCurrent();
        // A folder that is still in use stays behind instead of failing the test.
        try { Directory.Delete(ResourcesDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every lifecycle call it gets into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Static, so entries outlive a test; a test clears it just before the part it checks.
    /// </summary>
    public static List<string> Journal { get; } = new();
    public string label = "";

    private void Note(string what) => Journal.Add($"{label}:{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    /// <summary>
    /// The space in these entries and in Ping's sets them apart from the plain lifecycle names, and
    /// the contact tests filter on it.
    /// </summary>
    protected override void OnTriggerEnter(SphereCollider other) => Note("Enter " + other.Name);
    protected override void OnTriggerStay(SphereCollider other) => Note("Stay " + other.Name);
    protected override void OnTriggerExit(SphereCollider other) => Note("Exit " + other.Name);
    public void Ping(int n) => Note("Ping " + n);
}

/// <summary>Fields of every kind a template can set.</summary>
public class FieldHolder : Behaviour
{
    public enum Mode { Calm, Angry }
    /// <summary>
    /// Templates use these field names as JSON keys, so renaming one breaks the documents in
    /// TemplateTests.
    /// </summary>
    public int _count;
    public float _speed;
    public bool _flag;
    public string? _text;
    public Mode _mode;
    public System.Numerics.Vector3 _offset;
    public Color _tint;
    public int[]? _levels;
    public List<float>? _rates;
    public Transform? _trTarget;
    public SceneObject? _objTarget;
    public Recorder? _recorder;
    public Template? _prefChild;
    public Stat? _stat;
    public Transform[]? _points;
    public SceneEvent? _onDone;
#pragma warning disable CS0649 // set by templates only
    /// <summary>
    /// Bound by its key although private; Hidden lets a test read the result.
    /// </summary>
    private int _hidden;
#pragma warning restore CS0649
    public int Hidden => _hidden;
    public float Power { get; set; }
}

/// <summary>
/// A plain class filled from a nested JSON object; two copies of a template get separate instances.
/// </summary>
public class Stat
{
    public int _hp;
    public float _armor;
}
