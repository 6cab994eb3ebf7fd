using System.Collections;
using System.Globalization;
using System.Text;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The boss bench: one boss at a time, with its own three skills and the hit points of its first
/// mission, against the profile's hero, which cannot die while the immortal toggle is on. Left and
/// right cycle through the eight bosses, wrapping at both ends; a beaten boss comes back. The panel
/// lists the boss's skills and how often each has been cast.
/// </summary>
public sealed class UIPanelBossTest : Behaviour
{
    public const string CounterCast = "bench.bossSkillsCast";
    public const string CounterCycled = "bench.bossesCycled";
    public const string CounterBeaten = "bench.bossesBeaten";

    /// <summary>The bosses in bench order: the seven of the chapters, then the colossus.</summary>
    public static readonly BOSSTYPE[] Bosses =
    {
        BOSSTYPE.VORAN, BOSSTYPE.ZUBLOTH, BOSSTYPE.THORNEK, BOSSTYPE.SERPHIRA,
        BOSSTYPE.KALDRAS, BOSSTYPE.BRIGGAN, BOSSTYPE.FROSKA, BOSSTYPE.HALDOR,
    };

    public int _curBoss;
    public int _maxBoss = Bosses.Length;
    public IObj? _target;
    public SceneObject? _objBoss;
    public Boss? _boss;
    public List<BossSkill> _listBossSkill = new();
    public Text? _textCount;
    public Text? _textName;

    /// <summary>The boss's subtitle and its skills with their cast counts.</summary>
    public Text? _textSubName;
    public Text? _textSkills;
    public Text? _textHP;
    public Image? _imageBoss;

    /// <summary>The hero cannot die while it is on.</summary>
    public bool _isImmortal = true;
    public Toggle? _toggleImmortal;

    /// <summary>Seconds each boss fights before the next one comes; 0 is off. Headless runs turn it on.</summary>
    public float _autoNextTime;
    public float _autoNextDefault = 20f;

    /// <summary>Seconds before a beaten boss or a fallen hero is brought back.</summary>
    public float _comebackDelay = 4f;

    private readonly List<Skill> _skills = new();
    private readonly List<int> _castCount = new();
    private readonly List<bool> _wasActive = new();
    private readonly List<float> _lastCool = new();
    private readonly StringBuilder _sb = new(256);
    private SessionReport? _report;
    private float _autoTime;
    private float _heroDownTime = -1f;
    private bool _isReady;
    private int _shownHP = -1;

    /// <summary>True once the hero and the first boss are in.</summary>
    public bool IsReady => _isReady;

    /// <summary>The boss kind at index i of the bench.</summary>
    public static BOSSTYPE BossAt(int i_index) => Bosses[((i_index % Bosses.Length) + Bosses.Length) % Bosses.Length];

    protected override void Start()
    {
        InitializeManager.Init();
        _report = World.GetService<SessionReport>();
        if (World.GetService<AppEnvironment>()?.IsHeadless == true && _autoNextTime <= 0f) _autoNextTime = _autoNextDefault;
        _listBossSkill.Clear();
        foreach (var kind in Bosses)
        {
            var entry = new BossSkill { _name = kind.ToString() };
            entry._listSkill.AddRange(SkillsOf(kind));
            _listBossSkill.Add(entry);
        }
        if (_toggleImmortal != null)
        {
            _toggleImmortal.SetIsOnWithoutNotify(_isImmortal);
            _toggleImmortal.OnValueChanged.AddListener(OnToggleImmortal);
        }
        // The run controller sets itself up at its own first frame: bring the hero in after it.
        StartRoutine(Begin());
    }

    private IEnumerator Begin()
    {
        yield return null;
        var gm = GameManager.Instance;
        if (gm == null) Log.Warning("UIPanelBossTest : no run controller in the scene; the boss has no hero to fight");
        else
        {
            if (gm._player == null) gm.CreatePlayer();
            gm._isGameStart = true;
            gm._isGameOver = false;
            _target = gm._player;
        }
        _isReady = true;
        ShowBoss();
    }

    /// <summary>The boss kind's three skills: its mission catalogue list, or its template's own when that is empty.</summary>
    public static int[] SkillsOf(BOSSTYPE i_kind)
    {
        var ids = MissionInfo.GetBossSkillList(i_kind);
        return ids[0] == 0 && ids[1] == 0 && ids[2] == 0 ? DefaultSkillsOf(i_kind) ?? ids : ids;
    }

    private static int[]? DefaultSkillsOf(BOSSTYPE i_kind)
    {
        string path = MissionInfo.GetBossPrefab(i_kind);
        if (string.IsNullOrEmpty(path) || !World.Current.Resources.Exists<Template>(path)) return null;
        var probe = World.Current.Instantiate(Resources.Load<Template>(path)!);
        var ids = probe.GetComponent<Boss>()?._idSkillDefault;
        World.Current.DestroyImmediate(probe);
        return ids;
    }

    public void OnClickLeft() => Cycle(-1);

    public void OnClickRight() => Cycle(1);

    /// <summary>The summon button: kept with the panel, it does nothing (the boss is always there).</summary>
    public void OnClickSummon() { }

    /// <summary>Brings in boss index i.</summary>
    public void SelectBoss(int i_index)
    {
        _curBoss = ((i_index % _maxBoss) + _maxBoss) % _maxBoss;
        _autoTime = 0f;
        _report?.AddCounter(CounterCycled);
        if (_isReady) ShowBoss();
        else UpdateText();
    }

    public void OnToggleImmortal(bool i_isOn)
    {
        SoundUtil.PlayClickSound();
        _isImmortal = i_isOn;
        var hero = GameManager.Instance?._player;
        if (hero != null && !i_isOn) hero._isImmotal = false;
    }

    private void Cycle(int i_delta)
    {
        SoundUtil.PlayClickSound();
        SelectBoss(_curBoss + i_delta);
    }

    private void ShowBoss()
    {
        RemoveBoss();
        var gm = GameManager.Instance;
        var kind = BossAt(_curBoss);
        var row = MissionFor(kind);
        if (gm == null || row == null)
        {
            Log.Warning("UIPanelBossTest : no mission with the boss " + kind + "; nothing to fight");
            UpdateText();
            return;
        }
        _boss = gm._enemyManager.CreateBoss(row);
        if (_boss == null)
        {
            Log.Warning("UIPanelBossTest : the boss " + kind + " could not be made");
            UpdateText();
            return;
        }
        _objBoss = _boss.SceneObject;
        // The boss's own ground (its mission's environment), without touching the profile's progress.
        gm._scroll?.ChangeBackSprite((int)row._envType);
        _boss._target = gm._player;
        _boss._delEventDie += OnBossDie;
        _boss._isInActive = false;
        _boss.Activate();
        foreach (var skill in _boss._dicSkill.Values)
        {
            _skills.Add(skill);
            _castCount.Add(0);
            _wasActive.Add(skill._isActived);
            _lastCool.Add(skill._coolTime);
        }
        UpdateText();
    }

    // The first mission that ends with this boss gives it its hit points and skill level.
    private static MissionInfo? MissionFor(BOSSTYPE i_kind)
    {
        var missions = InfoManager<MissionInfo>.Instance;
        if (missions == null) return null;
        MissionInfo? first = null;
        foreach (var row in missions.Values)
            if (row._bossType == i_kind && (first == null || row._id < first._id)) first = row;
        return first;
    }

    private void RemoveBoss()
    {
        if (_boss != null) _boss._delEventDie -= OnBossDie;
        if (_objBoss != null && SceneObject.IsAlive(_objBoss)) World.DestroyImmediate(_objBoss);
        _boss = null;
        _objBoss = null;
        _skills.Clear();
        _castCount.Clear();
        _wasActive.Clear();
        _lastCool.Clear();
        _shownHP = -1;
    }

    private void OnBossDie(Boss i_boss)
    {
        i_boss._delEventDie -= OnBossDie;
        _report?.AddCounter(CounterBeaten);
        StartRoutine(ComeBack(i_boss));
    }

    // A beaten boss blows up, then the same kind comes in again.
    private IEnumerator ComeBack(Boss i_boss)
    {
        yield return Wait.Seconds(_comebackDelay);
        if (i_boss == _boss) ShowBoss();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Left)) OnClickLeft();
        else if (Input.GetKeyDown(Key.Right)) OnClickRight();
        if (Input.GetKeyDown(Key.I) && _toggleImmortal != null) _toggleImmortal.IsOn = !_toggleImmortal.IsOn;
        if (!_isReady) return;
        KeepHero();
        if (_boss != null && SceneObject.IsAlive(_boss.SceneObject))
        {
            _boss.Process();
            CountCasts();
            int hp = (int)MathF.Ceiling(MathF.Max(0f, _boss._valueHP.Value));
            if (hp != _shownHP)
            {
                _shownHP = hp;
                if (_textHP != null) _textHP.Value = hp.ToString("n0", CultureInfo.InvariantCulture) + " / " + ((int)_boss._valueHP.Max).ToString("n0", CultureInfo.InvariantCulture);
            }
        }
        if (_autoNextTime > 0f)
        {
            _autoTime += Time.DeltaTime;
            if (_autoTime >= _autoNextTime) SelectBoss(_curBoss + 1);
        }
    }

    // An immortal hero stays so whatever its skills do; a fallen one stands up again a little later.
    private void KeepHero()
    {
        var gm = GameManager.Instance;
        var hero = gm?._player;
        if (gm == null || hero == null) return;
        if (_isImmortal) hero._isImmotal = true;
        if (!hero._isDie)
        {
            _heroDownTime = -1f;
            return;
        }
        if (_heroDownTime < 0f) _heroDownTime = 0f;
        _heroDownTime += Time.DeltaTime;
        if (_heroDownTime < _comebackDelay) return;
        _heroDownTime = -1f;
        gm.Revive();
        gm._isGameOver = false;
    }

    // A cast starts a skill's cool-down again, or switches a toggled skill on.
    private void CountCasts()
    {
        bool changed = false;
        for (int i = 0; i < _skills.Count; i++)
        {
            var skill = _skills[i];
            bool cast = (skill._isActived && !_wasActive[i]) || skill._coolTime > _lastCool[i] + 1e-4f;
            _wasActive[i] = skill._isActived;
            _lastCool[i] = skill._coolTime;
            if (!cast) continue;
            _castCount[i]++;
            _report?.AddCounter(CounterCast);
            changed = true;
        }
        if (changed) UpdateSkillText();
    }

    private void UpdateText()
    {
        var kind = BossAt(_curBoss);
        var loc = Localization.Current;
        if (_textCount != null) _textCount.Value = (_curBoss + 1) + " / " + _maxBoss;
        if (_textName != null) _textName.Value = loc.Get("BOSS/BOSSNAME_" + kind);
        if (_textSubName != null) _textSubName.Value = loc.Get("BOSS/BOSSSUBNAME_" + kind);
        if (_imageBoss != null)
        {
            var sprite = Resources.Load<Sprite>("Image/Boss/pic" + kind);
            if (sprite != null) _imageBoss.Sprite = sprite;
        }
        if (_textHP != null && _boss == null) _textHP.Value = "";
        UpdateSkillText();
    }

    private void UpdateSkillText()
    {
        if (_textSkills == null) return;
        var loc = Localization.Current;
        _sb.Clear();
        for (int i = 0; i < _skills.Count; i++)
        {
            var info = _skills[i]._info;
            if (i > 0) _sb.Append('\n');
            string key = "SKILL/SKILLNAME_" + info._id;
            string name = loc.Has(key) ? loc.Get(key) : info._name;
            _sb.Append(name).Append("  x").Append(_castCount[i].ToString(CultureInfo.InvariantCulture));
        }
        _textSkills.Value = _sb.ToString();
    }
}
