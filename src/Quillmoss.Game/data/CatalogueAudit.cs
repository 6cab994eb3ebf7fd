/*
 * Gathers findings instead of stopping at the first one. Run builds a private instance, and
 * CheckAll fetches the live catalogues and hands them to one check per catalogue, passing the
 * skills along where rows refer to skill ids. Findings go through Fail into _problems, and
 * resource paths go through Picture or TemplatePath to Resource, which accepts a path, fails it or
 * counts it in _pending. The catalogues come from static accessors while the World argument
 * supplies just the resource root, so the world passed in must be the current one.
 */
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Checks the loaded catalogues against each other and against the resources they name: the content
/// check of the host and the content tests use it. Each problem names the catalogue and the row.
/// A resource path whose family folder ("Image/Hero", "Prefabs/Game/Champ", …) does not exist yet is
/// reported as pending rather than as a problem, so content made in other rooms can follow later.
/// </summary>
public sealed class CatalogueAudit
{
    /// <summary>The items the shop's normal box draws from.</summary>
    public static readonly int[] NormalBoxItems = { 1, 4, 5, 42, 43, 44, 45 };

    private readonly World _world;
    private readonly List<string> _problems = new();
    private readonly Dictionary<string, int> _pending = new(StringComparer.Ordinal);

    private CatalogueAudit(World world) { _world = world; }

    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Family folder → number of paths waiting for it.</summary>
    public IReadOnlyDictionary<string, int> Pending => _pending;

    /// <summary>Audits the catalogues of the current world (the start-up step must have made them).</summary>
    public static CatalogueAudit Run(World world)
    {
        var audit = new CatalogueAudit(world);
        audit.CheckAll();
        return audit;
    }

    private void Fail(string text) => _problems.Add(text);

    private void CheckAll()
    {
        var chars = InfoManager<CharInfo>.Instance;
        var missions = InfoManager<MissionInfo>.Instance;
        var pets = InfoManager<PetInfo>.Instance;
        var items = InfoManager<ItemInfo>.Instance;
        var actItems = InfoManager<ActiveItemInfo>.Instance;
        var achieves = InfoManager<Achievement>.Instance;
        // HasInstance is asked first, so an absent skill catalogue becomes null here and joins the
        // shared test below.
        SkillInfoManager? skills = SkillInfoManager.HasInstance ? SkillInfoManager.Instance : null;
        // The checks look ids up across catalogues, so a single missing manager ends the audit
        // with this one problem and nothing pending.
        if (chars == null || missions == null || pets == null || items == null || actItems == null || achieves == null || skills == null)
        {
            Fail("catalogues: not every catalogue manager exists (is \"Prefabs/InfoManager\" complete?)");
            return;
        }
        CheckConfig();
        CheckHeroes(chars, skills);
        CheckMissions(missions, skills);
        CheckSkills(skills);
        CheckPets(pets, skills);
        CheckItems(items);
        CheckActiveItems(actItems, skills);
        CheckAchievements(achieves);
    }

    private void CheckConfig()
    {
        GameConfig config = GameConfig.Instance;
        // Starts at 1 because each grade is compared with the one before it. Equal values fail
        // too: 0, 10, 10 is reported once, at g = 2.
        for (int g = 1; g < GameConfig.GRADE_COUNT; g++)
            if (config._itemLevel[g] <= config._itemLevel[g - 1])
                Fail($"GameConfig: _itemLevel must rise from grade to grade ({string.Join(", ", config._itemLevel)})");
    }

    private void CheckHeroes(InfoManager<CharInfo> chars, SkillInfoManager skills)
    {
        string t = CharInfoManager.TablePath;
        // Only enum values below 10 need a row; the loop after this one still examines the rows of
        // other ids.
        foreach (SkillInfo.CHARTYPE hero in Enum.GetValues<SkillInfo.CHARTYPE>())
            if ((int)hero < 10 && chars.Get((int)hero) == null) Fail($"{t}: no row for hero {(int)hero} ({hero})");
        foreach (CharInfo info in chars.Values)
        {
            string row = $"{t} hero {info._id}";
            int attack = DefaultAttackOf(info._id);
            if (info._idDefSkill == null || Array.IndexOf(info._idDefSkill, attack) < 0)
                Fail($"{row}: its default skills must hold its default attack, skill {attack}");
            // A null list was already reported by the test above, so here it just counts as empty.
            foreach (int id in info._idDefSkill ?? Array.Empty<int>())
                if (skills.Get(id) == null) Fail($"{row}: default skill {id} is not in {SkillInfoManager.TablePath}");
            // An absent attack skill passes this line without a message, because one of the two
            // checks above has then reported the row: either the list lacks the attack, or the
            // list names a skill that does not exist.
            if (skills.Get(attack) is { } a && !a._isDefaultAtttak) Fail($"{row}: skill {attack} is not marked as a default attack");
            if (info._id == 0 && (info._price != 0 || info._isLocked)) Fail($"{row}: the first hero must be free and available");
            if (info._id != 0 && info._price <= 0) Fail($"{row}: has no price");
            if (!Enum.IsDefined(info._gemType)) Fail($"{row}: {(int)info._gemType} is not a gem type");
            if (info._defAtkPower <= 0 || info._defAtkSpeed <= 0) Fail($"{row}: needs an attack power and an attack speed");
            Picture(info._sprPath, row);
            Picture(info._iconPath, row);
            Picture(info._portPath, row);
            TemplatePath(info._prefPath, row);
        }
    }

    /// <summary>The default attack a hero fires, by its catalogue id (see <see cref="Champ.DefaultAttackOf"/>).</summary>
    public static int DefaultAttackOf(int i_idChar) => Champ.DefaultAttackOf(i_idChar);

    private void CheckMissions(InfoManager<MissionInfo> missions, SkillInfoManager skills)
    {
        string t = MissionInfoManager.TablePath;
        // The count alone is not enough: a table with the right number of rows but a gap in its
        // ids is caught by the loop, which asks for each id from 0 up.
        if (missions.Count != GameConfig.MAX_MISSION) Fail($"{t}: {missions.Count} missions, the campaign has {GameConfig.MAX_MISSION}");
        for (int m = 0; m < GameConfig.MAX_MISSION; m++)
        {
            MissionInfo? info = missions.Get(m);
            string row = $"{t} mission {m}";
            if (info == null)
            {
                Fail($"{row}: missing");
                continue;
            }
            // Chapters hold eight missions, so the id fixes both environment and place: mission 17
            // is in chapter 2 (17 / 8) at position 1, and mission 23 is the last of chapter 2
            // because 23 % 8 is 7.
            if ((int)info._envType != m / 8) Fail($"{row}: environment {(int)info._envType}, its chapter is {m / 8}");
            int last = m % 8 == 7 ? 1 : 0;
            // Only the value 1 matters here; any other _msnType is accepted on a mission that does
            // not end its chapter.
            if ((info._msnType == 1 ? 1 : 0) != last) Fail($"{row}: _msnType {info._msnType}; 1 marks exactly the last mission of a chapter");
            if (info._distBoss <= 0 || info._startHP <= 0 || info._slopeHP < 0) Fail($"{row}: needs a boss distance and enemy hit points");
            // The remaining checks concern the boss, so a mission without one is finished here.
            if (info._bossType == BOSSTYPE.NONE) continue;
            if (info._bossHP <= 0) Fail($"{row}: boss {info._bossType} has no hit points");
            TemplatePath(MissionInfo.GetBossPrefab(info._bossType), row);
            int[] list = MissionInfo.GetBossSkillList(info._bossType);
            // A first entry of 0 means there are no boss skills to check, and the row then needs
            // no skill levels. Any other list must have at least three entries, since the loop
            // below reads three.
            if (list[0] == 0) continue;
            if (info._skillLevel == null || info._skillLevel.Length != 3)
            {
                Fail($"{row}: boss {info._bossType} needs three skill levels in _bossSkillLevel");
                continue;
            }
            for (int k = 0; k < 3; k++)
            {
                SkillInfo? skill = skills.Get(list[k]);
                // Levels in the row count from 0 but the message counts from 1: with a LevelCount
                // of 5, values 0 to 4 pass and 5 is reported as "no level 6".
                if (skill == null) Fail($"{row}: boss skill {list[k]} is not in {SkillInfoManager.TablePath}");
                else if (info._skillLevel[k] < 0 || info._skillLevel[k] >= skill.LevelCount)
                    Fail($"{row}: boss skill {list[k]} has no level {info._skillLevel[k] + 1}");
            }
        }
    }

    private void CheckSkills(SkillInfoManager skills)
    {
        string t = SkillInfoManager.TablePath;
        // These ids are required even when no catalogue row refers to them.
        foreach (int id in new[] { 266, 546, 610, 658, 837, 870, 562, 492 })
            if (skills.Get(id) == null) Fail($"{t}: skill {id} must be there");
        foreach (SkillInfo info in skills.Rows)
        {
            string row = $"{t} skill {info._id}";
            string digits = Util.Digits3(info._id);
            if (!Localization.Current.Has("SKILL/SKILLNAME_" + digits)) Fail($"{row}: no localisation key SKILL/SKILLNAME_{digits}");
            if (!Localization.Current.Has("SKILL/SKILLINFO_" + digits)) Fail($"{row}: no localisation key SKILL/SKILLINFO_{digits}");
            if (info.LevelCount == 0) Fail($"{row}: has no levels, so it can never act");
            // The buyable maximum may be lower than the number of levels, but not higher: maxlevel
            // 3 with 5 levels passes, 6 with 5 fails.
            if (info._maxLevel > info.LevelCount) Fail($"{row}: maxlevel {info._maxLevel} but only {info.LevelCount} levels");
            if (info._isBuyEnable && info._maxLevel <= 0) Fail($"{row}: offered for sale without a buyable level");
            if (info._isBuyEnable && info._charType == SkillInfo.CHARTYPE.BOSS) Fail($"{row}: a boss skill is offered for sale");
            if (info._iconPath.Length > 0) Picture(info._iconPath, row);
            TemplatePath(info._effPathStart, row);
            TemplatePath(info._effPathEnd, row);
            foreach (SkillLevel level in info._level ?? Array.Empty<SkillLevel>())
            {
                TemplatePath(level._prefBulletPath, row);
                TemplatePath(level._prefPatternPath, row);
            }
        }
        // Walks the whole enum, so bosses that no mission uses are covered too, and
        // GetBossSkillList must return a list even for NONE. An id missing from the catalogue is
        // passed over here; CheckMissions reports it for bosses in use.
        foreach (BOSSTYPE boss in Enum.GetValues<BOSSTYPE>())
            foreach (int id in MissionInfo.GetBossSkillList(boss))
                if (id != 0 && skills.Get(id) is { } s && s._charType != SkillInfo.CHARTYPE.BOSS)
                    Fail($"{t} skill {id}: a skill of boss {boss} must have chartype BOSS");
    }

    private void CheckPets(InfoManager<PetInfo> pets, SkillInfoManager skills)
    {
        string t = PetInfoManager.TablePath;
        if (pets.Get(5) == null) Fail($"{t}: pet 5 (Nolia's companion) must be there");
        foreach (PetInfo info in pets.Values)
        {
            string row = $"{t} pet {info._id}";
            if (skills.Get(info._idShotSkill) == null) Fail($"{row}: shot skill {info._idShotSkill} is not in {SkillInfoManager.TablePath}");
            if (!Localization.Current.Has(info._name)) Fail($"{row}: no localisation key {info._name}");
            if (info._atkSpeed <= 0) Fail($"{row}: never fires (_atkSpeed {info._atkSpeed})");
            Picture(info._iconPath, row);
            TemplatePath(info._prefPath, row);
        }
    }

    private void CheckItems(InfoManager<ItemInfo> items)
    {
        string t = ItemInfoManager.TablePath;
        if (items.Get(0) != null) Fail($"{t}: id 0 stands for an empty slot and must not be an item");
        foreach (int id in NormalBoxItems)
            if (items.Get(id) == null) Fail($"{t}: item {id} of the shop's normal box is missing");
        foreach (ItemInfo info in items.Values)
        {
            string row = $"{t} item {info._id}";
            // Only the sum of these seven bonuses has to be above zero. The other numeric fields
            // of ItemInfo do not count, so an item with nothing but a _dropRate is reported.
            if (info._atkPower + info._atkSpeed + info._skillPower + info._criRate + info._criPower + info._ctReduce + info._luckPower <= 0)
                Fail($"{row}: gives nothing");
            Picture(info._iconPath, row);
        }
    }

    private void CheckActiveItems(InfoManager<ActiveItemInfo> actItems, SkillInfoManager skills)
    {
        string t = ActiveItemInfoManager.TablePath;
        // Only ids 0 to 3 are examined; a row with a higher id is neither required nor checked.
        for (int id = 0; id < 4; id++)
        {
            ActiveItemInfo? info = actItems.Get(id);
            if (info == null)
            {
                Fail($"{t}: active item {id} is missing");
                continue;
            }
            if (skills.Get(info._idSkill) == null) Fail($"{t} active item {id}: skill {info._idSkill} is not in {SkillInfoManager.TablePath}");
            if (!Localization.Current.Has(info._name)) Fail($"{t} active item {id}: no localisation key {info._name}");
            Picture(info._iconPath, $"{t} active item {id}");
        }
    }

    private void CheckAchievements(InfoManager<Achievement> achieves)
    {
        string t = AchieveManager.TablePath;
        foreach (Achievement info in achieves.Values)
        {
            string row = $"{t} achievement {info._id}";
            // A null array counts as no tiers. The loop below then never runs, which is what makes
            // its null-forgiving access valid.
            int tiers = info._achieveValue?.Length ?? 0;
            if (tiers == 0) Fail($"{row}: has no tiers");
            // Rewards pair with tiers by position, so the lengths must match unless the reward
            // type is NONE: three tiers with two rewards fail.
            if (info._rewardType != REWARDTYPE.NONE && (info._rewardValue?.Length ?? 0) != tiers)
                Fail($"{row}: {tiers} tiers but {info._rewardValue?.Length ?? 0} rewards");
            // Targets must rise strictly: 10, 20, 20 fails at i = 2. A single tier has nothing to
            // compare with.
            for (int i = 1; i < tiers; i++)
                if (info._achieveValue![i] <= info._achieveValue[i - 1]) Fail($"{row}: tier targets must rise");
            Picture(info._iconPath, row);
        }
    }

    private void Picture(string path, string where) => Resource(path, where, ".png");

    private void TemplatePath(string path, string where) => Resource(path, where, ".json");

    private void Resource(string path, string where, string extension)
    {
        // An empty path means the row names no resource and is accepted, so callers can pass
        // optional paths unchecked.
        if (string.IsNullOrEmpty(path)) return;
        // Tested before the path is joined to the root, so a refused path never reaches the file
        // lookups below.
        if (!ResourceStore.IsSafePath(path, out string reason))
        {
            Fail($"{where}: \"{path}\" is not a resource path ({reason})");
            return;
        }
        string root = _world.Resources.Root;
        if (File.Exists(Path.Combine(root, path + extension))) return;
        string[] parts = path.Split('/');
        // The last part is the file name, so it is left out of the family where possible:
        // "Prefabs/Game/Champ/A" gives "Prefabs/Game/Champ", "Image/Hero/A" gives "Image/Hero" and
        // "Prefabs/A" gives "Prefabs". A path without a slash has depth 0, which the Max below
        // raises to 1, making the name its own family.
        int depth = Math.Min(parts.Length - 1, parts[0] == "Prefabs" ? 3 : 2);
        string family = string.Join('/', parts, 0, Math.Max(1, depth));
        if (!Directory.Exists(Path.Combine(root, family)))
        {
            // Counts references, not distinct files, so a path named by two rows adds two. Once
            // the folder exists, the same missing file becomes a problem instead.
            _pending[family] = _pending.GetValueOrDefault(family) + 1;
            return;
        }
        Fail($"{where}: \"{path}\" does not exist ({path}{extension} under resources/)");
    }
}
