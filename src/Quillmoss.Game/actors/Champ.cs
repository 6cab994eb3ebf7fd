using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The hero the player steers: a character with a stat core, critical hits, a default attack that
/// grows through five attack levels, pets and on-shoot skills that fire with its shots, boost and
/// shield effects, voice lines, and a short immortality after an advert revive.
/// </summary>
public class Champ : Character
{
    public CharCore? _charCore;
    public SceneObject? _objEffBoost;
    public SceneObject? _objEffShield;
    public float _timeImmotal;
    public List<Pet> _listPet = new();
    public int _attackLevel;

    public const int MaxAttackLevel = 4;

    public int AttackLevel
    {
        get => _attackLevel;
        set
        {
            // Setting the same level again leaves the current pattern in place instead of
            // allocating it anew.
            if (value == _attackLevel) return;
            _attackLevel = value;
            CheckDefAttackPattern(_attackLevel);
        }
    }

    /// <summary>Rolled once per bullet hit against the core's critical rate (percent).</summary>
    public override bool IsCriAttack => _charCore != null && Rand.Range(0f, 100f) <= _charCore._criRate;

    public override float CriPower => _charCore != null ? _charCore._criPower : 1f;

    protected override void Start() => Init();

    public override void Init()
    {
        base.Init();
        _objEffBoost?.SetActive(false);
        PlayStartVoice();
        CheckDefAttackPattern(0);
    }

    public override void Process()
    {
        base.Process();
        // The bubble is compared before the timer below runs, so it follows a change of _isImmotal
        // one frame later.
        if (_objEffShield != null && _objEffShield.ActiveSelf != _isImmotal) _objEffShield.SetActive(_isImmotal);
        // While the timer runs it owns _isImmotal and rewrites it each frame, so a flag cleared by
        // OnReviveEnd comes back on the next step. Once the timer is at or below 0 the flag is
        // left to whoever sets it.
        if (_timeImmotal > 0f)
        {
            _timeImmotal -= Time.DeltaTime;
            _isImmotal = _timeImmotal > 0f;
        }
    }

    public override Pet? GetPet(int i_index) => i_index >= 0 && i_index < _listPet.Count ? _listPet[i_index] : null;

    public bool ContainPet(int i_idPet)
    {
        for (int i = 0; i < _listPet.Count; i++)
            if (_listPet[i]._petInfo != null && _listPet[i]._petInfo!._id == i_idPet) return true;
        return false;
    }

    public void AddPet(Pet i_pet)
    {
        // The owner is set before the PET_POWERUP skills already held touch the pet, and its stats
        // are refreshed last. A skill gained later does not pass through here.
        _listPet.Add(i_pet);
        i_pet._owner = this;
        foreach (var skill in _dicSkill.Values)
            if (skill != null && skill._info._skillType == SkillInfo.SKILLTYPE.PET_POWERUP) skill.SetPetEffect(i_pet);
        i_pet.UpdateStat();
    }

    /// <summary>The default attack by hero: each hero fires its own (<see cref="DefaultAttackOf"/>).</summary>
    public Skill? GetDefaultSkill()
    {
        int id = DefaultAttackOf(_info?._id ?? 0);
        return _dicSkill.TryGetValue(id, out var skill) ? skill : null;
    }

    /// <summary>
    /// The default attack a hero fires, by its catalogue id: 0 → 4, 1 → 100, 2 → 342, 3 → 742,
    /// 4 → 444, 5 → 542, 6 → 642, 7 → 842, 8 → 942; any other id falls back to the first hero's.
    /// </summary>
    public static int DefaultAttackOf(int i_idChar) => i_idChar switch
    {
        1 => 100,
        2 => 342,
        3 => 742,
        4 => 444,
        5 => 542,
        6 => 642,
        7 => 842,
        8 => 942,
        _ => 4,
    };

    /// <summary>The default attack's pattern path for an attack level 0–4; empty for any other level or hero.</summary>
    public string GetDefPattern(int i_level)
    {
        if (i_level < 0 || i_level > MaxAttackLevel) return "";
        string nn = (i_level + 1).ToString("00");
        return (_info?._id ?? -1) switch
        {
            0 => "Prefabs/Pattern/Marive/PattenrShot_02" + nn,
            1 => "Prefabs/Pattern/Nolia/PattenrShot_" + nn,
            2 => "Prefabs/Pattern/Daxo/PattenrShot_01",
            3 => "Prefabs/Pattern/Pimbo/PattenrShot_" + nn,
            4 => "Prefabs/Pattern/Wobrix/PattenrShot_" + nn,
            5 => "Prefabs/Pattern/Salmur/PattenrShot_" + nn,
            6 => "Prefabs/Pattern/Quobble/PattenrShot_" + nn,
            7 => "Prefabs/Pattern/Fenlo/PattenrShot_" + nn,
            8 => "Prefabs/Pattern/Torvik/PattenrShot_" + nn,
            _ => "",
        };
    }

    public void CheckDefAttackPattern(int i_level)
    {
        var skill = GetDefaultSkill();
        if (skill == null)
        {
            Log.Line("CheckDefAttackPattern is Fail - No SKill : " + i_level);
            return;
        }
        skill.AllocPattern(this, GetDefPattern(i_level));
    }

    public override void ShotLevelUp()
    {
        // Level 3 still rises to 4; at 4 the call does nothing.
        if (_attackLevel > MaxAttackLevel - 1) return;
        _attackLevel++;
        CheckDefAttackPattern(_attackLevel);
        // Hero 2's pattern path is the same at each level, so its growth is carried by the bounce
        // count: level 3 means 3 bounces.
        if (_info != null && _info._id == 2)
        {
            var skill = GetDefaultSkill();
            if (skill != null) skill._bounceNum = _attackLevel;
        }
    }

    public void PlayStartVoice()
    {
        // The voice follows the selected hero in the user data, not _info; with no user data, or a
        // hero outside 0–4, it stays silent.
        int hero = UserData.Instance?._selectChar ?? -1;
        if (hero >= 0 && hero <= 4) SoundUtil.Play(SoundUtil.HeroVoice(hero, 1));
    }

    public override void StartBuf(Buf i_buf)
    {
        if (i_buf._type == (int)Buf.TYPE.BOOST) _objEffBoost?.SetActive(true);
    }

    public override void EndBuf(Buf i_buf)
    {
        if (i_buf._type == (int)Buf.TYPE.BOOST) _objEffBoost?.SetActive(false);
    }

    public override Skill? OnAniShoot(string i_idSkill)
    {
        var skill = base.OnAniShoot(i_idSkill);
        if (skill == null) return null;
        // Pets fire along with any skill the event names, default attack or not; an event that
        // names no held skill has already returned.
        for (int i = 0; i < _listPet.Count; i++) _listPet[i].PetShoot();
        if (!skill._info._isDefaultAtttak) return skill;
        var def = GetDefaultSkill();
        int shots = def != null ? def._shootCount : skill._shootCount;
        foreach (var other in _dicSkill.Values)
        {
            if (other == null || !other._info._isOnShoot) continue;
            int n = other._info._onShootCount;
            // With n = 3, a shot count of 6 fires the skill and 7 does not. Testing n first also
            // keeps the remainder from dividing by zero.
            if (n <= 0 || shots % n != 0) continue;
            var target = GameManager.Instance?._enemyManager.FindOtherEnemy(this, false);
            other.Shoot(this, target, false, false, false);
        }
        return skill;
    }

    public override void Die(bool i_isDieEffect)
    {
        // Checked here as well as in the base, which sets the flag and returns nothing: without it
        // a repeated call would play the death voice again.
        if (_isDie) return;
        base.Die(i_isDieEffect);
        int hero = UserData.Instance?._selectChar ?? -1;
        if (hero >= 0 && hero <= 4) SoundUtil.Play(SoundUtil.HeroVoice(hero, 0));
    }

    public override void Revive()
    {
        base.Revive();
        // Two seconds of immortality. The flag is set at once too, so a hit that lands before the
        // next Process is already absorbed.
        _timeImmotal = 2f;
        _isImmotal = true;
    }
}
