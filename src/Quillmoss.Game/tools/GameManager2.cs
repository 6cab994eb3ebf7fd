using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The effect viewer: shows one effect template at a time and places a copy wherever the field is
/// clicked. The arrows on screen, or z / left and x / right, step through the templates, wrapping at
/// both ends, and play the one reached at the centre; space plays the current one again. Clicking
/// the instructions card puts it away.
/// </summary>
public sealed class GameManager2 : Behaviour
{
    public const string CounterSpawned = "bench.effectsSpawned";

    public TextMesh? text_fx_name;
    public Template?[] fx_prefabs = Array.Empty<Template?>();
    public int index_fx;

    /// <summary>The last pointer ray and what it met (kept for a look in tests).</summary>
    public Vector2 ray;
    public RaycastHit? ray_cast_hit;

    /// <summary>The field behind everything: its collider is tried last.</summary>
    public SphereCollider? _colliderBG;

    /// <summary>The instructions card's text (filled in the player's language).</summary>
    public TextMesh? _textCard;

    /// <summary>Seconds at most that a copy which never ends by itself (a loop, a marker) stays; stepping clears it.</summary>
    public float _loopShowTime = 8f;

    private readonly List<(SceneObject Obj, float Born)> _shown = new();
    private SessionReport? _report;

    /// <summary>How often each template has been placed, by index.</summary>
    public int[] SpawnCounts { get; private set; } = Array.Empty<int>();

    public Template? Current => index_fx >= 0 && index_fx < fx_prefabs.Length ? fx_prefabs[index_fx] : null;

    protected override void Start()
    {
        InitializeManager.Init();
        _report = World.GetService<SessionReport>();
        SpawnCounts = new int[fx_prefabs.Length];
        if (_textCard != null) _textCard.Text = Localization.Current.Get("BENCH/EFFECT_CARD");
        UpdateLabel();
        // The viewer opens on the first effect, playing.
        SpawnCurrent(Vector3.Zero);
    }

    /// <summary>The next template (wrapping), played at the centre.</summary>
    public void Next() => Step(1);

    public void Previous() => Step(-1);

    private void Step(int i_delta)
    {
        int n = fx_prefabs.Length;
        if (n == 0) return;
        index_fx = ((index_fx + i_delta) % n + n) % n;
        RetireLoops(true);
        UpdateLabel();
        SpawnCurrent(Vector3.Zero);
    }

    /// <summary>A copy of the current template at the position.</summary>
    public SceneObject? SpawnCurrent(Vector3 i_pos)
    {
        var template = Current;
        if (template == null) return null;
        var obj = EffectBase.SpawnEffect(template, new Vector3(i_pos.X, i_pos.Y, 0f), false);
        if (obj == null) return null;
        // A floating text or a damage number needs something to say.
        obj.GetComponent<EffectText>()?.SetText("1,234", new Color(1f, 0.85f, 0.3f, 1f));
        obj.GetComponent<DamageText>()?.SetNumber(1234, false);
        _shown.Add((obj, World.Clock.Time));
        SpawnCounts[index_fx]++;
        _report?.AddCounter(CounterSpawned);
        return obj;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Z) || Input.GetKeyDown(Key.Left)) Press("UI-arrow-left");
        else if (Input.GetKeyDown(Key.X) || Input.GetKeyDown(Key.Right)) Press("UI-arrow-right");
        if (Input.GetKeyDown(Key.Space)) SpawnCurrent(Vector3.Zero);
        if (Input.GetMouseButtonDown(0)) OnPointer(Input.MousePosition);
        RetireLoops(false);
    }

    /// <summary>A press at a window point: what the ray meets there decides.</summary>
    public void OnPointer(Vector2 i_screen)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        ray = camera.ScreenToWorld(i_screen);
        ray_cast_hit = null;
        // The field lies under everything else: try the arrows and the card first.
        bool bg = _colliderBG != null && _colliderBG.Enabled;
        if (bg) _colliderBG!.Enabled = false;
        bool found = World.Contacts.Raycast2D(ray, Vector2.UnitY, 0f, out var hit);
        if (bg) _colliderBG!.Enabled = true;
        if (!found) found = World.Contacts.Raycast2D(ray, Vector2.UnitY, 0f, out hit);
        if (!found) return;
        ray_cast_hit = hit;
        var obj = hit.Collider.SceneObject;
        switch (obj.Name)
        {
            case "BG":
                SpawnCurrent(new Vector3(hit.Point, 0f));
                break;
            case "UI-arrow-right":
                obj.SendMessage("Go");
                Next();
                break;
            case "UI-arrow-left":
                obj.SendMessage("Go");
                Previous();
                break;
            case "Instructions":
                Destroy(obj);
                break;
        }
    }

    private void Press(string i_arrow)
    {
        World.Find(i_arrow)?.SendMessage("Go");
        if (i_arrow == "UI-arrow-right") Next();
        else Previous();
    }

    // Copies that end by themselves do so; a loop stays until the viewer moves on (or for a while at most).
    private void RetireLoops(bool i_isStepping)
    {
        float now = World.Clock.Time;
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var (obj, born) = _shown[i];
            if (!SceneObject.IsAlive(obj) || !obj.ActiveSelf)
            {
                _shown.RemoveAt(i);
                continue;
            }
            var effect = obj.GetComponent<EffectBase>();
            bool ends = effect != null && effect._lifeTimeMax > 0f;
            if (ends ? now - born < effect!._lifeTimeMax + 1f : !i_isStepping && now - born < _loopShowTime) continue;
            Destroy(obj);
            _shown.RemoveAt(i);
        }
    }

    private void UpdateLabel()
    {
        if (text_fx_name == null) return;
        var template = Current;
        string name = template == null ? "" : template.Path[(template.Path.LastIndexOf('/') + 1)..];
        text_fx_name.Text = "[" + (index_fx + 1) + "] " + name;
    }
}
