using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The pattern bench: every shot-pattern template found in the pattern folder of the resources on
/// disk, one at a time, firing by itself every <c>_shotDelay</c> seconds. Left and right (buttons or
/// keys) step through them, wrapping at both ends; a slide show steps on by itself.
/// </summary>
public sealed class UIPanelPatternTest : Behaviour
{
    public const string PatternRoot = "Prefabs/Pattern";
    public const string CounterCycled = "bench.patternsCycled";
    public const string CounterVolleys = "bench.patternVolleys";

    /// <summary>The folder scanned, below the resources folder on disk; also the resource path of what it holds.</summary>
    public string _strFolder = PatternRoot;

    public List<Template> _listPrefPattern = new();
    public List<string> _listFileName = new();
    public int _curIndex;
    public Transform? _trParent;
    public SceneObject? _curObject;
    public PatternShot? _curPattern;
    public Champ? _player;
    public float _shotDelay = 1f;
    public Text? _textCount;
    public Text? _textName;

    /// <summary>The current template's resource path.</summary>
    public Text? _textPath;

    /// <summary>Shown when the resources are not a folder on disk (nothing to scan): the card and its text.</summary>
    public SceneObject? _objNotice;
    public Text? _textNotice;

    public Slider? _sliderShotDelay;
    public Text? _textShotDelay;

    /// <summary>Seconds each pattern shows in the slide show; 0 is off. Headless runs turn it on.</summary>
    public float _autoNextTime;
    public float _autoNextDefault = 3f;
    public Text? _textAuto;

    private readonly List<string> _listPath = new();
    private SessionReport? _report;
    private float _autoTime;
    private float _shownDelay = float.NaN;
    private bool _isFolderMissing;

    public int Count => _listPrefPattern.Count;

    /// <summary>True when the pattern folder was not found on disk.</summary>
    public bool IsFolderMissing => _isFolderMissing;

    protected override void Start()
    {
        InitializeManager.Init();
        _report = World.GetService<SessionReport>();
        if (World.GetService<AppEnvironment>()?.IsHeadless == true && _autoNextTime <= 0f) _autoNextTime = _autoNextDefault;
        _listPrefPattern.Clear();
        _listFileName.Clear();
        _listPath.Clear();
        string folder = Path.Combine(World.Resources.Root, _strFolder.Replace('/', Path.DirectorySeparatorChar));
        if (Directory.Exists(folder)) LoadAllPrefab(folder, _strFolder);
        else
        {
            _isFolderMissing = true;
            Log.Warning("UIPanelPatternTest : no pattern folder on disk at " + folder + "; the resources are not a folder here, so there are no patterns to show");
        }
        _objNotice?.SetActive(_isFolderMissing);
        if (_textNotice != null && _isFolderMissing) _textNotice.Value = Localization.Current.Get("BENCH/PATTERN_NO_FOLDER");
        if (_sliderShotDelay != null) _sliderShotDelay.Value = _shotDelay;
        _curIndex = 0;
        CreateCurPattern();
        UpdateText();
        _player = GameManager.Instance?._player;
    }

    /// <summary>
    /// Collects the pattern templates of a folder on disk, loaded as the resource folder's path + "/" +
    /// the file name without extension, then those of its sub-folders (both in name order).
    /// </summary>
    public void LoadAllPrefab(string i_folderName, string i_folderName2)
    {
        var files = Directory.GetFiles(i_folderName, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            string path = i_folderName2 + "/" + name;
            var template = World.Resources.Exists<Template>(path) ? Resources.Load<Template>(path) : null;
            if (template == null || !template.IsValid)
            {
                Log.Warning("UIPanelPatternTest : " + path + " does not load");
                continue;
            }
            _listPrefPattern.Add(template);
            _listFileName.Add(name);
            _listPath.Add(path);
        }
        var folders = Directory.GetDirectories(i_folderName);
        Array.Sort(folders, StringComparer.Ordinal);
        foreach (var sub in folders)
        {
            string subName = Path.GetFileName(sub);
            LoadAllPrefab(Path.Combine(i_folderName, subName), i_folderName2 + "/" + subName);
        }
    }

    /// <summary>Places a copy of the current template under the parent, replacing the one before.</summary>
    public void CreateCurPattern()
    {
        if (_curObject != null && SceneObject.IsAlive(_curObject)) World.DestroyImmediate(_curObject);
        _curObject = null;
        _curPattern = null;
        if (_curIndex < 0 || _curIndex >= _listPrefPattern.Count) return;
        var obj = SceneObject.Instantiate(_listPrefPattern[_curIndex], _trParent);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        // An enemy's pattern fires down the field, as it does when attached to its actor.
        obj.Transform.LocalRotation = obj.Tag == "Player" ? System.Numerics.Quaternion.Identity : Transform.FromEuler(180f, 0f, 0f);
        _curObject = obj;
        _curPattern = obj.GetComponent<PatternShot>();
        if (_curPattern == null)
        {
            Log.Warning("UIPanelPatternTest : " + _listFileName[_curIndex] + " has no PatternShot");
            return;
        }
        _curPattern._shotDelay = _shotDelay;
        _curPattern._isAutoShot = true;
        _curPattern.SetArrowActive(true);
        _report?.AddCounter(CounterCycled);
    }

    public void OnClickLeft() => Step(-1);

    public void OnClickRight() => Step(1);

    /// <summary>Turns the slide show on or off.</summary>
    public void OnClickAuto()
    {
        SoundUtil.PlayClickSound();
        _autoNextTime = _autoNextTime > 0f ? 0f : _autoNextDefault;
        _autoTime = 0f;
        UpdateText();
    }

    public void OnShotDelayChanged(float i_value) => _shotDelay = MathF.Max(0.05f, i_value);

    private void Step(int i_delta)
    {
        if (i_delta != 0 && World.Clock.FrameCount > 0) SoundUtil.PlayClickSound();
        int count = _listPrefPattern.Count;
        if (count == 0) return;
        _curIndex = ((_curIndex + i_delta) % count + count) % count;
        _autoTime = 0f;
        CreateCurPattern();
        UpdateText();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Left)) OnClickLeft();
        else if (Input.GetKeyDown(Key.Right)) OnClickRight();
        if (Input.GetKeyDown(Key.A)) OnClickAuto();
        if (_sliderShotDelay != null) OnShotDelayChanged(_sliderShotDelay.Value);
        if (_textShotDelay != null && _shotDelay != _shownDelay)
        {
            _shownDelay = _shotDelay;
            _textShotDelay.Value = string.Format(CultureInfo.InvariantCulture, Localization.Current.Get("BENCH/SHOT_DELAY"), _shotDelay);
        }
        if (_autoNextTime > 0f && _listPrefPattern.Count > 0)
        {
            _autoTime += Time.DeltaTime;
            if (_autoTime >= _autoNextTime) Step(1);
        }
        if (_curPattern == null || !SceneObject.IsAlive(_curPattern.SceneObject)) return;
        _curPattern._shotDelay = _shotDelay;
        float before = _curPattern._curShotDeley;
        _curPattern.Process();
        if (_curPattern._curShotDeley < before) _report?.AddCounter(CounterVolleys);
    }

    private void UpdateText()
    {
        int count = _listPrefPattern.Count;
        bool any = _curIndex >= 0 && _curIndex < count;
        if (_textCount != null) _textCount.Value = count == 0 ? "0 / 0" : (_curIndex + 1) + " / " + count;
        if (_textName != null) _textName.Value = any ? _listFileName[_curIndex] : "";
        if (_textPath != null) _textPath.Value = any ? _listPath[_curIndex] : "";
        if (_textAuto != null) _textAuto.Value = Localization.Current.Get(_autoNextTime > 0f ? "BENCH/AUTO_ON" : "BENCH/AUTO_OFF");
    }
}
