using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The keeper of the run's enemies and the factory of everything hostile on the field.</summary>
public class EnemyManager : ObjManager<Enemy>
{
    /// <summary>One enemy of a line; its model type is drawn by the mission's index in its chapter.</summary>
    public Enemy? CreateEnemy(Transform? i_trRoot, int i_curMissionInStage)
    {
        var obj = Create(Vector3.Zero);
        if (obj == null) return null;
        var enemy = obj.GetComponent<Enemy>();
        if (enemy == null) return null;
        if (i_trRoot != null) enemy.Root.SetParent(i_trRoot, true);
        enemy.SetModelType((int)ModelTypeFor(Rand.Range(0, 90), i_curMissionInStage));
        return enemy;
    }

    /// <summary>Siege for a ≤ m, melee for m &lt; a ≤ m + 10, caster above; a is drawn from [0, 90).</summary>
    public static Enemy.MODELTYPE ModelTypeFor(int a, int m)
    {
        if (a <= m) return Enemy.MODELTYPE.SIEGE;
        if (a <= m + 10) return Enemy.MODELTYPE.MELEE;
        return Enemy.MODELTYPE.CASTER;
    }

    /// <summary>A meteor from the pool: big ones are slow. Meteors stay out of the enemy list.</summary>
    public SceneObject? CreateMeteo(Template? i_prefMeteo, Vector3 i_vShootPos)
    {
        if (i_prefMeteo == null)
        {
            Log.Line("Create Meteo Fail...");
            return null;
        }
        var obj = World.Current.Pools.Spawn(i_prefMeteo, i_vShootPos);
        var meteo = obj.GetComponent<Meteo>();
        if (meteo == null)
        {
            Log.Line("Create Meteo Fail...");
            World.Current.Pools.Despawn(obj);
            return null;
        }
        float r = Rand.Range(1f, 2f);
        meteo.Root.Position = i_vShootPos;
        float s = 1.2f * r;
        meteo.Root.LocalScale = new Vector3(s, s, s);
        meteo._speed = 15f - 5f * r;
        meteo.Spawn();
        return obj;
    }

    /// <summary>The roaming monster: a fresh copy each time, outside the enemy list.</summary>
    public SceneObject? CreateGrelk(Template? i_prefGrelk, Vector3 i_vShootPos)
    {
        if (i_prefGrelk == null)
        {
            Log.Line("Create Grelk Fail...");
            return null;
        }
        var obj = SceneObject.Instantiate(i_prefGrelk);
        var grelk = obj.GetComponent<Grelk>();
        if (grelk == null)
        {
            Log.Line("Create Grelk Fail...");
            Behaviour.Destroy(obj);
            return null;
        }
        grelk.Root.Position = i_vShootPos;
        grelk.Spawn();
        return obj;
    }

    /// <summary>A copy of the boss template of the type; null when the type has no template.</summary>
    public static SceneObject? CreateBoss(int i_bossType)
    {
        string path = MissionInfo.GetBossPrefab((BOSSTYPE)i_bossType);
        if (string.IsNullOrEmpty(path)) return null;
        var template = World.Current.Resources.Exists<Template>(path) ? Resources.Load<Template>(path) : null;
        if (template == null || !template.IsValid) return null;
        return SceneObject.Instantiate(template);
    }

    /// <summary>The mission's boss, placed above the top of the field, immortal until activated.</summary>
    public Boss? CreateBoss(MissionInfo i_msnInfo)
    {
        var obj = CreateBoss((int)i_msnInfo._bossType);
        if (obj == null) return null;
        var boss = obj.GetComponent<Boss>();
        if (boss == null)
        {
            Log.Warning("CreateBoss : the template of " + i_msnInfo._bossType + " has no Boss");
            Behaviour.Destroy(obj);
            return null;
        }
        boss.Root.Position = new Vector3(0f, 8f, 0f);
        boss._valueHP.Set(i_msnInfo._bossHP, i_msnInfo._bossHP);
        boss._isImmotal = true;
        boss._atkSpeed = i_msnInfo._bossAtkSpeed;
        boss.AddSkillList(MissionInfo.GetBossSkillList((BOSSTYPE)boss._bossType), i_msnInfo._skillLevel);
        return boss;
    }

    /// <summary>The enemy of the list nearest to <paramref name="i_self"/>; with the upward filter, only those not below it.</summary>
    public IObj? FindOtherEnemy(IObj i_self, bool i_isFindUp)
    {
        IObj? best = null;
        float bestDist = 1e10f;
        var self = i_self.Root.Position;
        int n = _list.Count;
        for (int i = 0; i < n; i++)
        {
            var e = Get(i);
            if (e == null || e == i_self) continue;
            var p = e.Root.Position;
            if (i_isFindUp && p.Y < self.Y) continue;
            float d = Vector3.Distance(p, self);
            if (d < bestDist)
            {
                bestDist = d;
                best = e;
            }
        }
        return best;
    }
}
