using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

// Kills into streak, score and experience; gold; and the hero built with everything
// its record holds (skills, worn items and the stats they give).
public sealed partial class GameManager
{
    public void DeleteEnemy(Enemy i_enemy, bool i_isKilled)
    {
        if (i_isKilled)
        {
            _curCombo++;
            _comboTime = GameConfig.Instance._comboTime;
            if (!_isBossEncounter)
            {
                _isComboTimeStop = false;
                Log.Line("DelEnemy - ComboTimeStop : " + _isComboTimeStop);
            }
            if (_curCombo > _maxCombo) _maxCombo = _curCombo;
            // The multiplier counts this kill: kills 1–9 of a streak score ×1, 10–19 ×2, …
            _curScore += (_curCombo / 10 + 1) * i_enemy._score;
            _killCount++;
            CreateBuffItem_BoomStyle(i_enemy.Root.Position);
            int callOut = StreakCallOut(_curCombo);
            if (callOut >= 0) SoundUtil.Play(callOut);
            _curExp += 10;
        }
        RemoveEnemy(i_enemy.SceneObject);
    }

    /// <summary>
    /// Pays a pickup's gold into the visit's blue gems: the base times the streak rate, a share more
    /// per mission id (<see cref="GameConfig._goldPerMission"/>), and the selected hero's luck; raises
    /// <see cref="OnGetGold"/>.
    /// </summary>
    public void GetGold(int i_gold)
    {
        int rate = ComboRate;
        var core = UserData.Instance?.SelectCharData?._charCore;
        double luck = core != null ? 1.0 + 0.01 * core._luckPower : 1.0;
        _blueGem += GoldValue(i_gold, rate, _idMissionInfo, luck, GameConfig.Instance._goldPerMission);
        _delGetGold?.Invoke(i_gold, rate);
    }

    /// <summary>The gold of a pickup at one percent more per mission id.</summary>
    public static int GoldValue(int i_gold, int i_rate, int i_idMission, double i_luck) => GoldValue(i_gold, i_rate, i_idMission, i_luck, 0.01);

    /// <summary>
    /// truncate(luck × ((1 + perMission × mission) × (gold × rate))). Worked in doubles with a hair of
    /// slack before truncating, so a product that is a whole number on paper (mission 50 doubling 1
    /// gold to 3) never loses a gem to rounding; the per-mission share is rounded to four places, so
    /// a single-precision setting such as 0.01 counts as exactly that.
    /// </summary>
    public static int GoldValue(int i_gold, int i_rate, int i_idMission, double i_luck, double i_perMission)
    {
        double perCent = Math.Round(i_perMission * 100.0, 4);
        double value = i_luck * ((100.0 + perCent * i_idMission) * (i_gold * i_rate)) / 100.0;
        return (int)Math.Truncate(value + (value >= 0 ? 1e-6 : -1e-6));
    }

    public void CreatePlayer()
    {
        Log.Line("Create Player");
        var user = UserData.Instance;
        var record = user?.GetCharData(user._selectChar);
        if (user == null || record == null)
        {
            Log.Line("Create Player Fail (CharData is null) : " + (user != null ? user._selectChar.ToString() : ""));
            return;
        }
        var row = InfoManager<CharInfo>.Instance?.Get(record._idChar);
        var template = row != null && !string.IsNullOrEmpty(row._prefPath) ? Resources.Load<Template>(row._prefPath) : null;
        Champ? hero = null;
        if (row != null && template != null && template.IsValid)
        {
            var obj = SceneObject.Instantiate(template);
            hero = obj.GetComponent<Champ>();
            if (hero == null)
            {
                Log.Warning("Create Player : " + row._prefPath + " has no Champ");
                Destroy(obj);
            }
        }
        if (row != null && hero != null)
        {
            if (_player != null && SceneObject.IsAlive(_player.SceneObject)) Destroy(_player.SceneObject);
            _player = hero;
            BuildHero(hero, row, record);
        }
        int pet = PetOfHero(user._selectChar);
        if (pet >= 0 && _player != null) CreatePet(pet, new Vector3(0f, -0.03f, 0f));
    }

    /// <summary>The pet a hero brings into a run (Nolia brings Zibbet); -1 for a hero who flies alone.</summary>
    public static int PetOfHero(int i_idChar) => i_idChar == (int)SkillInfo.CHARTYPE.NOLIA ? 5 : -1;

    private void BuildHero(Champ hero, CharInfo row, CharData record)
    {
        // The core's critical rate, critical power and luck are read all run long: bring them up to
        // date with the skills and items the record holds now.
        record.UpdateCharStat();
        var root = hero.Root;
        root.Position = new Vector3(0f, -1f, 0f);
        root.LocalScale = Vector3.One;
        hero.SetCharInfo(row);
        hero._trBulletRoot = _trBulletRoot;
        hero._charCore = record._charCore;
        IObj.CreateShadowObject(root, 1f);
        var input = hero.SceneObject.AddComponent<PlayerInput>();
        input._player = hero;

        Log.Line("Create Player Skill");
        var skills = SkillInfoManager.Instance;
        foreach (var data in record._dicSkillData.Values)
        {
            if (data == null) continue;
            var skill = hero.AddSkill(skills?.Get(data._id), data._level);
            if (skill != null) skill._coolTime = 0f;
        }
        var slots = record._itemInven?._item;
        if (slots != null)
            for (int i = 0; i < slots.Length; i++) ApplyItemStats(hero, slots[i]);

        var def = hero._skillBullet;
        if (def != null && def.GetSkillLevel() != null)
        {
            if (_poolBullet != null)
            {
                _poolBullet.template = hero._prefBullet;
                _poolBullet.PreloadNow();
            }
            Log.Line("Skill Level is " + def._level + ", " + hero._prefBullet);
        }
        else
        {
            Log.Line("Skill Level is null : " + def + ", " + def?._id + ", " + def?._info._name);
        }
    }

    /// <summary>
    /// A worn item gives the hero what its card promises: attack power, attack speed and skill power,
    /// each the row's value times the item's level rate (1 + 0.5 × level). Empty cells and items
    /// without a row give nothing. Critical rate, critical power and luck reach the run through the
    /// record's stat core instead.
    /// </summary>
    public static void ApplyItemStats(Character i_hero, Item? i_item)
    {
        if (i_item == null || i_item._info == null) return;
        float rate = i_item.GetStatRate();
        i_hero._atkPower += i_item._atkPower * rate;
        i_hero._atkSpeed += i_item._atkSpeed * rate;
        i_hero._skillPower += i_item._skillPower * rate;
    }
}
