using System.Collections;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The run controller of the game scene. A visit lasts from opening the scene to leaving it; each
/// mission played is one run. It builds the hero, ticks the hero, the active items and the boss,
/// spawns lines of enemies, meteors and the roaming monster, adds distance up to the boss distance,
/// keeps the visit's streak, score and gems, ends runs and raises the events the HUD listens to.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public delegate void OnGameEnd();
    public delegate void OnDamagedEnemy(IObj i_enemy, float i_damage, bool i_isCritical);
    public delegate void OnGetBufItem(BuffItem i_item);
    public delegate void OnGetGold(int i_gold, int rate);
    public delegate void OnGetActItem(int i_id);
    public delegate void OnBossEncounter();
    public delegate void OnCreateMeteo(Meteo i_meteo);
    public delegate void OnGameLevelUP();

    private static readonly WorldLocal<GameManager> _worldInstance = new();

    /// <summary>The run controller of the current world (each world, the game's or a test's, has its own).</summary>
    public static GameManager? _instance
    {
        get => _worldInstance.Value;
        set => _worldInstance.Value = value;
    }

    public bool _isGameStart;
    public bool _isGamePause;
    public bool _isGameOver;
    public bool _isGameWin;
    public bool _isViewMovie;
    public bool _isTestGameMode;
    public bool _isCreateEnemyLine = true;
    public bool _isCreateMeteo = true;
    public bool _isCreateGrelk = true;
    public bool _isCreateBoss = true;
    public bool _isBossEncounter;
    public bool _isCreateEnemyBlock;
    public bool _isComboTimeStop;
    public Champ? _player;
    public float _playerSpeed = 1f;
    public Boss? _boss;

    // The run's report says whether a boss was met; the encounter flag is also set where a mission has none.
    private bool _isBossMet;
    public Template? _prefMeteo;
    public Template? _prefGrelk;
    public PoolEntry? _poolBullet;
    public BuffItemManager _buffItemManager = new();
    public ActiveItemManager _activeItemManager = new();
    public Transform? _trEnemyRoot;
    public EnemyManager _enemyManager = new();
    public BackgroundScroll? _scroll;
    public Transform? _trBulletRoot;
    public float _timeSpawn;
    public int _blueGem;
    public int _redGem;
    public int _curCombo;
    public int _maxCombo;
    public float _comboTime;
    public float _distConst = 3f;
    public float _curDistance;
    public float _totalDistance;
    public int _curScore;
    public int _totalScore;
    public int _curExp;
    public int _gameLevel;
    public int _missionCount;
    public int _grade;
    public int _idMissionInfo = -1;
    public MissionInfo? _curMissionInfo;
    public OnGameEnd? _delGameEnd;
    public OnDamagedEnemy? _delDemagedEnemy;
    public OnGetBufItem? _delGetBufItem;
    public OnGetGold? _delGetGold;
    public OnGetActItem? _delGetActItem;
    public OnBossEncounter? _delBossEncounter;
    public OnCreateMeteo? _delCreateMeteo;
    public OnGameLevelUP? _delGameLevelUP;

    /// <summary>
    /// Scene setting: start the first run by itself at the end of the first frame, for a game scene
    /// that has no overlay to start it (headless sessions). The overlay's start panel does it otherwise.
    /// </summary>
    public bool _isAutoStart;

    /// <summary>Enemies killed in the current run (the session summary reports it).</summary>
    public int _killCount;

    private readonly List<SceneObject> _removeAtFrameEnd = new();
    private readonly List<SceneObject> _removing = new();

    public static GameManager? Instance =>
        _worldInstance.Value is { IsDestroyed: false } gm ? gm : null;

    public Champ? Player => _player;
    public float PlayerSpeed
    {
        get => _playerSpeed;
        set => _playerSpeed = value;
    }
    public BuffItemManager BuffItemManager => _buffItemManager;
    public ActiveItemManager ActiveItemManager => _activeItemManager;
    public EnemyManager EnemyManager => _enemyManager;
    public float Distance => _curDistance;

    /// <summary>The streak's score and gold multiplier: 1 for streaks 0–9, 2 for 10–19, and so on.</summary>
    public int ComboRate => _curCombo / 10 + 1;

    /// <summary>The mission's index 0–7 in its chapter; every spawning rule keys on it.</summary>
    public int MissionIndexInStage => _idMissionInfo - (UserData.Instance?._curChapter ?? 0) * 8;

    public int GetMaxExp() => _gameLevel * 100 + 50;

    protected override void Awake()
    {
        _instance = this;
        ContactLayers.Register(World.Contacts);
    }

    protected override void OnDestroy()
    {
        if (_worldInstance.Get(World) == this) _worldInstance.Set(World, null);
    }

    protected override void Start()
    {
        InitializeManager.Init();
        _isViewMovie = false;
        _buffItemManager.Initialize();
        _enemyManager.Initialize();
        _activeItemManager.Initialize();
        _isTestGameMode = SceneChanger.Instance?.IsStartScene ?? true;
        _missionCount = 0;
        _curCombo = 0;
        _maxCombo = 0;
        _curScore = 0;
        _totalScore = 0;
        _curDistance = 0f;
        _totalDistance = 0f;
        _playerSpeed = GameConfig.Instance._defPlayerSpeed;
        var user = UserData.Instance;
        int mission = user != null ? user._curMission : 0;
        SetMissionInfo(mission);
        var missions = InfoManager<MissionInfo>.Instance;
        for (int id = 0; id < mission; id++)
        {
            var row = missions?.Get(id);
            if (row != null) _totalDistance += row._distBoss;
        }
        StartRoutine(Init());
        StartRoutine(FlushRemovals());
    }

    private IEnumerator Init()
    {
        yield return Wait.EndOfFrame;
        if (!_isTestGameMode) CreatePlayer();
        if (_isAutoStart)
        {
            if (_isTestGameMode) StartTestGame();
            else
            {
                SetMissionInfo(UserData.Instance?._curMission ?? 0);
                StartGame();
            }
        }
    }

    // Dead enemies leave the list at the end of the frame they died in; one routine serves them all.
    private IEnumerator FlushRemovals()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (_removeAtFrameEnd.Count == 0) continue;
            _removing.AddRange(_removeAtFrameEnd);
            _removeAtFrameEnd.Clear();
            for (int i = 0; i < _removing.Count; i++) _enemyManager.Delete(_removing[i]);
            _removing.Clear();
        }
    }

    // ---- the run ----

    public void SetMissionInfo(int i_idMissionInfo)
    {
        _idMissionInfo = i_idMissionInfo;
        _curMissionInfo = InfoManager<MissionInfo>.Instance?.Get(i_idMissionInfo);
        var user = UserData.Instance;
        if (user != null) user.MaxMission = i_idMissionInfo;
        if (_curMissionInfo == null)
        {
            Log.Warning("SetMissionInfo : no mission " + i_idMissionInfo + " in the catalogue");
            return;
        }
        _scroll?.ChangeBackSprite((int)_curMissionInfo._envType);
    }

    public void StartGame()
    {
        _totalDistance += _curDistance;
        _curDistance = 0f;
        _isGamePause = false;
        _isGameOver = false;
        _isBossEncounter = false;
        _isBossMet = false;
        _totalScore += _curScore;
        _curScore = 0;
        _killCount = 0;
        if (_player != null) _player._isImmotal = false;
        CreateMissionBoss();
        _timeSpawn = 0f;
        if (!_isTestGameMode) _isGameStart = true;
        if (_isCreateEnemyBlock)
        {
            PlaceBlock(new Vector3(-2f, 4f, 0f));
            PlaceBlock(new Vector3(2f, 4f, 0f));
        }
        if (UserData.Instance?._isBossMode == true && _curMissionInfo != null) _curDistance = _curMissionInfo._distBoss;
    }

    // A practice block stands still at the default speed: it sinks by its speed plus the run's.
    private void PlaceBlock(Vector3 i_pos)
    {
        var block = CreateEnemy();
        if (block == null) return;
        block._valueHP.Set(1e12f, 1e12f);
        block._speed = -2f;
        block.Root.Position = i_pos;
    }

    public void StartTestGame()
    {
        CreatePlayer();
        CreateMissionBoss();
        _curDistance = 0f;
        _isGameOver = false;
        _isGameStart = true;
        _isGamePause = false;
        _timeSpawn = 0f;
        _killCount = 0;
    }

    public void Pause(bool i_isPause) => _isGamePause = i_isPause;

    protected override void Update()
    {
        if (!_isGameStart || _isGamePause) return;
        float dt = Time.DeltaTime;
        var hero = _player;
        if (hero != null && SceneObject.IsAlive(hero.SceneObject))
        {
            hero.Process();
            if (hero._isDie) GameOver(false);
            if (_comboTime > 0f && !_isComboTimeStop && !hero._isBoosting)
            {
                _comboTime -= dt;
                if (_comboTime <= 0f)
                {
                    _curCombo = 0;
                    _comboTime = 0f;
                }
            }
        }
        if (_isGameOver) return;
        _activeItemManager.Process();
        if (_boss != null && SceneObject.IsAlive(_boss.SceneObject)) _boss.Process();
        if (_isBossEncounter) return;

        if (_isCreateEnemyLine)
        {
            _timeSpawn += dt;
            if (_timeSpawn >= GameConfig.Instance._spawnTime)
            {
                CreateEnemyLine(0);
                _timeSpawn = 0f;
                if (MissionIndexInStage >= 2 && Rand.Range(0, 10) == 0) CreateEnemyLine(1);
            }
        }
        // Thrown once per frame: their rate per second follows the frame rate.
        if (_isCreateMeteo && MissionIndexInStage >= 1 && Rand.Range(0, 300) == 0)
            CreateMeteo(new Vector3(Rand.Range(-2.2f, 2.2f), 20f, 0f));
        if (_isCreateGrelk && MissionIndexInStage >= 4 && Rand.Range(0, 2000) == 0)
            CreateGrelk(new Vector3(Rand.Range(-2.2f, 2.2f), 20f, 0f));

        if (_isBossEncounter || !_isCreateBoss || _curMissionInfo == null) return;
        _curDistance += _distConst * _playerSpeed * dt;
        if (_curDistance >= _curMissionInfo._distBoss)
        {
            _isComboTimeStop = true;
            _isBossEncounter = true;
            Log.Line("BossEncounter - ComboTimeStop : " + _isComboTimeStop);
            _curDistance = _curMissionInfo._distBoss;
            if (_boss == null) StartRoutine(CheckGameOver(null, 4f));
            else
            {
                _isBossMet = true;
                RaiseBossEncounter();
            }
        }
    }

    /// <summary>Ends the run once; a second call changes nothing.</summary>
    public void GameOver(bool i_isGameWin)
    {
        if (_isGameOver) return;
        Log.Line("GameOver");
        _isGameOver = true;
        _isGameWin = i_isGameWin;
        if (i_isGameWin) _missionCount++;
        _grade = _missionCount;
        // The achievement list's counters.
        var counted = UserData.Instance;
        if (counted != null)
        {
            if (i_isGameWin) counted.CountWin();
            counted.CountKills(_killCount);
        }
        if (_curMissionInfo != null && _curMissionInfo._msnType == 1)
        {
            Log.Line("MissionType is Last");
            var user = UserData.Instance;
            var record = user?.SelectCharData;
            if (record != null && user != null)
            {
                record.ClearChapter = user._curChapter;
                Log.Line("Clear Map : " + record.ClearChapter);
                user.Save(true);
            }
            else
            {
                Log.Line("No Character");
            }
        }
        if (!i_isGameWin) SoundUtil.Play(SOUND_ID.VCE_ANO_SHUTDOWN);
        _delGameEnd?.Invoke();
        // The totals are those before this run is added (the next StartGame adds it).
        var profile = UserData.Instance;
        World.GetService<IAnalytics>()?.Send("GameOver",
            ("Win", i_isGameWin), ("Char", profile?._selectChar ?? 0), ("Chapter", profile?._curChapter ?? 0),
            ("Mission", profile?._curMission ?? 0), ("Distance", _totalDistance), ("Score", _totalScore));
        World.GetService<SessionReport>()?.Runs.Add(new RunReport(
            _idMissionInfo, i_isGameWin ? "win" : "lose", _curDistance, _curScore, _killCount, _isBossMet));
    }

    public void Revive()
    {
        _player?.Revive();
        _isBossEncounter = false;
    }

    public void CheckGameLevelUp()
    {
        if (_curExp < GetMaxExp()) return;
        _curExp -= GetMaxExp();
        _gameLevel++;
        _delGameLevelUP?.Invoke();
    }

    // ---- quakes ----

    /// <summary>Shakes the field, unless the player turned screen effects off in the settings.</summary>
    public void StartQuake(float i_time, float i_power)
    {
        if (!ScreenEffects.Enabled) return;
        _scroll?.StartQuake(i_time, i_power);
    }

    public void EndQuake() => _scroll?.EndQuake();

    // ---- the hero and its pet ----

    public void CreatePet(int i_idPet, Vector3 i_addPos)
    {
        var row = InfoManager<PetInfo>.Instance?.Get(i_idPet);
        if (row == null || _player == null || _player.ContainPet(i_idPet)) return;
        var template = string.IsNullOrEmpty(row._prefPath) ? null : Resources.Load<Template>(row._prefPath);
        if (template == null || !template.IsValid) return;
        var obj = SceneObject.Instantiate(template);
        var pet = obj.GetComponent<Pet>();
        if (pet == null)
        {
            Log.Warning("CreatePet : " + row._prefPath + " has no Pet");
            Destroy(obj);
            return;
        }
        pet._petInfo = row;
        pet._addPos = i_addPos;
        pet._atkSpeed = row._atkSpeed;
        pet.Root.Position = _player.Root.Position + new Vector3(0f, -1.7f, 0f);
        _player.AddPet(pet);
    }

    // ---- creation ----

    /// <summary>A bullet from the pool (or a fresh copy), placed and spawned; null when none could be made.</summary>
    public static SceneObject? CreateBullet(Template? i_prefBullet, Vector3 i_vShootPos, bool i_isSpawn)
    {
        SceneObject? obj = null;
        if (i_prefBullet != null && World.HasCurrent)
        {
            var world = World.Current;
            obj = i_isSpawn ? world.Pools.Spawn(i_prefBullet, i_vShootPos) : world.Instantiate(i_prefBullet, null, i_vShootPos, Quaternion.Identity);
        }
        if (obj == null || obj.IsDestroyed)
        {
            Log.Line("Create Bullet Fail.. " + i_isSpawn + ", " + i_prefBullet);
            return null;
        }
        var bullet = obj.GetComponent<Bullet>();
        if (bullet != null)
        {
            bullet.Root.Position = i_vShootPos;
            bullet.Spawn();
        }
        else
        {
            Log.Line("Create Bullet Fail.. 2");
        }
        return obj;
    }

    public Enemy? CreateEnemy() => _enemyManager.CreateEnemy(_trEnemyRoot, MissionIndexInStage);

    public void CreateEnemyLine(int i_line)
    {
        for (int x = -2; x <= 2; x++)
        {
            var enemy = CreateEnemy();
            if (enemy != null) enemy.Root.Position = new Vector3(x, 10f + i_line, 0f);
        }
    }

    public SceneObject? CreateMeteo(Vector3 i_vShootPos)
    {
        var obj = _enemyManager.CreateMeteo(_prefMeteo, i_vShootPos);
        var meteo = obj?.GetComponent<Meteo>();
        if (meteo != null) _delCreateMeteo?.Invoke(meteo);
        return obj;
    }

    public SceneObject? CreateGrelk(Vector3 i_vShootPos) => _enemyManager.CreateGrelk(_prefGrelk, i_vShootPos);

    // ---- kills and rewards ----

    public void DamageEnemy(IObj i_enemy, float i_damage, bool i_isCritical) => _delDemagedEnemy?.Invoke(i_enemy, i_damage, i_isCritical);

    /// <summary>The announcer's line for a streak: 5, then every ten up to 60; -1 for none.</summary>
    public static int StreakCallOut(int i_combo)
    {
        if (i_combo == 5) return (int)SOUND_ID.VCE_ANO_PENTAILL;
        if (i_combo >= 10 && i_combo <= 60 && i_combo % 10 == 0) return (int)SOUND_ID.VCE_ANO_MULTIKILL1 + i_combo / 10 - 1;
        return -1;
    }

    /// <summary>The enemy goes back to the pool and out of the list at the end of this frame.</summary>
    public void RemoveEnemy(SceneObject i_obj)
    {
        if (!_removeAtFrameEnd.Contains(i_obj)) _removeAtFrameEnd.Add(i_obj);
    }

    public SceneObject? CreateBuffItem(Vector3 i_vPos, bool i_isBoss) => _buffItemManager.CreateBuffItem(i_vPos, i_isBoss);

    public void CreateBuffItem_BoomStyle(Vector3 i_vPos)
    {
        int count = Rand.Range(2, 4);
        for (int i = 0; i < count; i++) CreateBuffItem(i_vPos, false);
    }

    public IEnumerator CreateBuffItem_Volcanic(Vector3 i_vPos, int i_count)
    {
        for (int i = 0; i < i_count; i++)
        {
            yield return Wait.Seconds(0.1f);
            CreateBuffItem(i_vPos, true);
        }
    }

    public void DeleteItem(BuffItem i_item)
    {
        _buffItemManager.Delete(i_item.SceneObject);
        _delGetBufItem?.Invoke(i_item);
    }

    public void LootActiveItem(int i_id) => _delGetActItem?.Invoke(i_id);

    /// <summary>Hands a pooled object back; true if the pool took it.</summary>
    public bool DeleteObject(SceneObject i_obj) => World.Pools.Despawn(i_obj);
}
