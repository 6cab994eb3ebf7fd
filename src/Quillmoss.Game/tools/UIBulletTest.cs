using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The bullet bench: a stand-alone shooter fires the chosen bench bullet of the chosen hero at a
/// target that never dies, at the speed the slider sets. The up and down keys, held, walk the list
/// one entry a frame, wrapping at both ends.
/// </summary>
public sealed class UIBulletTest : Behaviour
{
    public const int BulletCount = 50;
    public const string CounterShots = "bench.bulletsShot";

    /// <summary>Bullet folder and name prefix of each hero the bench offers, by hero index.</summary>
    public static readonly string[] CharPrefix = { "Marive/bulletMar", "Nolia/bulletNol", "Daxo/bulletDax" };

    private static readonly string[] CharNameKey = { "CHAR/CHARNAME_MARIVE", "CHAR/CHARNAME_NOLIA", "CHAR/CHARNAME_DAXO" };
    private static readonly string[] CharIcon = { "Image/Hero/Marive/icon", "Image/Hero/Nolia/icon", "Image/Hero/Daxo/icon" };

    // Kept on the bench rather than shared by every copy of it: one bench per world.
    public int _idxCharValue;
    public string _strCharName = CharPrefix[0];

    public SceneObject? _enemy;
    public BulletShooter? _sooter;
    public Text? _textAtkSpeed;
    public Slider? _sliderAtkSpeed;
    public UIBenchChoice? _dropChar;
    public UIBenchChoice? _dropBullet;

    /// <summary>Shows the chosen template's name and path, and how it flies.</summary>
    public Text? _textPath;
    public Text? _textInfo;

    private readonly string[] _labels = new string[BulletCount];
    private readonly string?[] _pictures = new string?[BulletCount];
    private readonly Dictionary<Template, BulletFacts> _facts = new();
    private SessionReport? _report;
    private int _reportedShots;
    private float _shownSpeed = float.NaN;

    /// <summary>The bench of the running world, set when it is created.</summary>
    public static UIBulletTest? Instance => World.HasCurrent ? World.Current.GetService<UIBulletTest>() : null;

    public int CurrentBullet => _dropBullet?.Value ?? 0;

    protected override void Awake() => World.SetService(this);

    protected override void OnDestroy()
    {
        if (World.GetService<UIBulletTest>() == this) World.SetService<UIBulletTest>(null!);
    }

    protected override void Start()
    {
        InitializeManager.Init();
        _report = World.GetService<SessionReport>();
        if (_sliderAtkSpeed != null && _sooter != null) _sliderAtkSpeed.Value = _sooter._attackSpeed;
        if (_dropChar != null)
        {
            var names = new string[CharPrefix.Length];
            for (int i = 0; i < names.Length; i++) names[i] = Localization.Current.Get(CharNameKey[i]);
            _dropChar.SetOptions(names, CharIcon);
            _dropChar.Value = _idxCharValue;
            _dropChar.OnValueChanged += OnClickDropChar;
        }
        RebuildBulletList();
        if (_dropBullet != null) _dropBullet.OnValueChanged += OnClickDropBullet;
        SelectBullet(0);
    }

    /// <summary>The hero choice: 0 Marive, 1 Nolia, 2 Daxo; any other index keeps the prefix it had.</summary>
    public void ChangeChar(int i_idxChar)
    {
        if (i_idxChar < 0 || i_idxChar >= CharPrefix.Length) return;
        _idxCharValue = i_idxChar;
        _strCharName = CharPrefix[i_idxChar];
    }

    /// <summary>"Prefabs/Bullet/" + the hero's prefix + the entry number from 001.</summary>
    public string GetBulletPath(int i_index) =>
        "Prefabs/Bullet/" + _strCharName + (i_index + 1).ToString("000", CultureInfo.InvariantCulture);

    /// <summary>The name of entry i in the list: the prefix's name part and the number from 01.</summary>
    public string GetEntryName(int i_index)
    {
        string prefix = _strCharName[(_strCharName.IndexOf('/') + 1)..];
        return prefix + (i_index + 1).ToString("00", CultureInfo.InvariantCulture);
    }

    public void OnClickDropChar(int i_idxChar)
    {
        ChangeChar(i_idxChar);
        if (_dropChar != null) _dropChar.Value = _idxCharValue;
        // The shooter wears the chosen hero's look.
        var look = _sooter?.GetComponent<SpriteRenderer>();
        var sprite = Resources.Load<Sprite>("Image/Hero/" + _strCharName[.._strCharName.IndexOf('/')] + "/field_shoot");
        if (look != null && sprite != null) look.Sprite = sprite;
        RebuildBulletList();
        SelectBullet(CurrentBullet);
    }

    /// <summary>A bullet entry chosen: the shooter fires its template from now on.</summary>
    public void OnClickDropBullet(int i_index)
    {
        string path = GetBulletPath(i_index);
        Log.Line("OnClickDropBullet : " + path);
        if (_textPath != null) _textPath.Value = GetEntryName(i_index) + "  -  " + path;
        if (_sooter == null) return;
        var template = World.Resources.Exists<Template>(path) ? Resources.Load<Template>(path) : null;
        if (template == null || !template.IsValid)
        {
            Log.Warning("UIBulletTest : no bullet template at " + path);
            _sooter._prefBullet = null;
            return;
        }
        _sooter._prefBullet = template;
        TakeExplosion(template);
    }

    /// <summary>Moves the choice to entry i (wrapping) as a click on it would.</summary>
    public void SelectBullet(int i_index)
    {
        int index = ((i_index % BulletCount) + BulletCount) % BulletCount;
        if (_dropBullet != null) _dropBullet.Value = index;
        OnClickDropBullet(index);
    }

    protected override void Update()
    {
        if (_sooter != null && _sliderAtkSpeed != null) _sooter._attackSpeed = _sliderAtkSpeed.Value;
        float speed = _sooter?._attackSpeed ?? 0f;
        if (_textAtkSpeed != null && speed != _shownSpeed)
        {
            _shownSpeed = speed;
            _textAtkSpeed.Value = "공속 (" + speed.ToString("#.##", CultureInfo.InvariantCulture) + ")";
        }
        if (Input.GetKey(Key.Up)) SelectBullet(CurrentBullet - 1);
        else if (Input.GetKey(Key.Down)) SelectBullet(CurrentBullet + 1);
        if (Input.GetKeyDown(Key.Digit1)) OnClickDropChar(0);
        else if (Input.GetKeyDown(Key.Digit2)) OnClickDropChar(1);
        else if (Input.GetKeyDown(Key.Digit3)) OnClickDropChar(2);

        int shots = _sooter?.ShotCount ?? 0;
        if (shots != _reportedShots)
        {
            _report?.AddCounter(CounterShots, shots - _reportedShots);
            _reportedShots = shots;
        }
    }

    private void RebuildBulletList()
    {
        string folder = _strCharName[..(_strCharName.IndexOf('/') + 1)];
        string prefix = _strCharName[(_strCharName.IndexOf('/') + 1)..];
        for (int i = 0; i < BulletCount; i++)
        {
            _labels[i] = GetEntryName(i)[prefix.Length..];
            _pictures[i] = "Image/Bullet/" + folder + prefix + (i + 1).ToString("000", CultureInfo.InvariantCulture);
        }
        if (_dropBullet == null) return;
        int keep = _dropBullet.Value;
        _dropBullet.SetOptions(_labels, _pictures);
        _dropBullet.Value = keep;
    }

    /// <summary>What a bench bullet's template sets, read once from a copy of it.</summary>
    private readonly record struct BulletFacts(float Speed, float Radius, float ExpPower, float ExpRadius, int Shells, float Spin, bool Trail);

    // The shooter hands every bullet its own explosion settings: give it the template's, so each
    // bench bullet bursts as it would in play.
    private void TakeExplosion(Template i_template)
    {
        var facts = FactsOf(i_template);
        _sooter!._expPower = facts.ExpPower;
        _sooter._expRadius = facts.ExpRadius;
        if (_textInfo == null) return;
        var loc = Localization.Current;
        var inv = CultureInfo.InvariantCulture;
        string line = string.Format(inv, loc.Get("BENCH/BULLET_FACTS"), facts.Speed, facts.Radius);
        if (facts.ExpPower > 0f) line += "  ·  " + string.Format(inv, loc.Get("BENCH/BULLET_BURST"), facts.ExpPower, facts.ExpRadius);
        if (facts.Shells > 0) line += "  ·  " + string.Format(inv, loc.Get("BENCH/BULLET_SHELLS"), facts.Shells);
        if (facts.Spin != 0f) line += "  ·  " + string.Format(inv, loc.Get("BENCH/BULLET_SPIN"), facts.Spin);
        if (facts.Trail) line += "  ·  " + loc.Get("BENCH/BULLET_TRAIL");
        _textInfo.Value = line;
    }

    private BulletFacts FactsOf(Template i_template)
    {
        if (_facts.TryGetValue(i_template, out var facts)) return facts;
        var probe = World.Instantiate(i_template);
        var bullet = probe.GetComponent<Bullet>();
        var collider = probe.GetComponent<SphereCollider>();
        var spin = probe.GetComponentInChildren<BulletRotate>();
        facts = new BulletFacts(bullet?._speed ?? 0f, collider?.Radius ?? 0f, bullet?._expPower ?? 0f, bullet?._expRadius ?? 0f,
            bullet?._countShell ?? 0, spin != null ? spin._vecRotate.Z : bullet?._rotSpeed ?? 0f, probe.GetComponent<Trail>() != null);
        World.DestroyImmediate(probe);
        _facts[i_template] = facts;
        return facts;
    }
}
