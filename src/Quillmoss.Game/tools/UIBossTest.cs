using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The boss bench's scene behaviour: runs the start-up step, offers a button per boss (which also
/// brings that boss onto the bench) and, when the meteor shower is on, drops a meteor from the pool
/// every three seconds.
/// </summary>
public sealed class UIBossTest : Behaviour
{
    public const float MeteoInterval = 3f;
    public const string CounterMeteo = "bench.meteors";

    /// <summary>The skill ids of the boss last picked (the bench lists its skills itself).</summary>
    public int[] _skillID = new int[3];
    public bool _isMeteoShower;
    public float _timeMeteo;
    public Template? _prefMeteo;
    public Boss? _boss;

    /// <summary>The boss panel the boss buttons drive.</summary>
    public UIPanelBossTest? _panelBoss;
    public Toggle? _toggleMeteo;

    private SessionReport? _report;

    protected override void Start()
    {
        InitializeManager.Init();
        _report = World.GetService<SessionReport>();
        if (_toggleMeteo != null)
        {
            _toggleMeteo.SetIsOnWithoutNotify(_isMeteoShower);
            _toggleMeteo.OnValueChanged.AddListener(OnToggleMeteo);
        }
    }

    public void OnClickKaldras() => Pick(BOSSTYPE.KALDRAS, 477, 878, 266);
    public void OnClickVoran() => Pick(BOSSTYPE.VORAN, 576, 394, 112);
    public void OnClickZubloth() => Pick(BOSSTYPE.ZUBLOTH, 946, 960, 965);
    public void OnClickFroska() => Pick(BOSSTYPE.FROSKA, 870, 627, 96);
    public void OnClickThornek() => Pick(BOSSTYPE.THORNEK, 814, 203, 895);
    public void OnClickSerphira() => Pick(BOSSTYPE.SERPHIRA, 913, 691, 752);
    // Briggan's own three, as the mission catalogue gives them.
    public void OnClickBriggan() => Pick(BOSSTYPE.BRIGGAN, 159, 90, 418);
    public void OnClickHaldor()
    {
        var ids = UIPanelBossTest.SkillsOf(BOSSTYPE.HALDOR);
        Pick(BOSSTYPE.HALDOR, ids[0], ids[1], ids[2]);
    }

    /// <summary>Kept with the bench: bosses come in through the panel.</summary>
    public void CreateBoss(int i_bossType) { }

    public void OnToggleMeteo(bool i_isOn)
    {
        SoundUtil.PlayClickSound();
        _isMeteoShower = i_isOn;
        _timeMeteo = 0f;
    }

    private void Pick(BOSSTYPE i_kind, int i_id0, int i_id1, int i_id2)
    {
        MissionInfo.SetSkillId(_skillID, i_id0, i_id1, i_id2);
        if (_panelBoss == null) return;
        SoundUtil.PlayClickSound();
        _panelBoss.SelectBoss(Array.IndexOf(UIPanelBossTest.Bosses, i_kind));
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M) && _toggleMeteo != null) _toggleMeteo.IsOn = !_toggleMeteo.IsOn;
        if (_isMeteoShower)
        {
            _timeMeteo -= Time.DeltaTime;
            if (_timeMeteo <= 0f)
            {
                _timeMeteo = MeteoInterval;
                DropMeteo();
            }
        }
        if (_boss != null && SceneObject.IsAlive(_boss.SceneObject)) _boss.Process();
    }

    private void DropMeteo()
    {
        var pos = new Vector3(Rand.Range(-2.2f, 2.2f), 20f, 0f);
        var obj = _prefMeteo != null ? Pool.Spawn(_prefMeteo, pos) : null;
        if (obj == null)
        {
            Log.Line("Create Meteo Fail...");
            return;
        }
        obj.SendMessage("Spawn");
        _report?.AddCounter(CounterMeteo);
    }
}
