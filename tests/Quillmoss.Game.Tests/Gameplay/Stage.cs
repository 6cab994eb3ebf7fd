using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>Small pieces for tests that build their own actors, skills and templates on the shipped resources.</summary>
public static class Stage
{
    /// <summary>A template made from a JSON text and known under a path of its own.</summary>
    public static Template Json(World world, string path, string json)
    {
        var t = Template.FromJson(world.Resources, path, json);
        world.Resources.Add(path, t);
        return t;
    }

    /// <summary>A bare shooter: a character on an object with the tag, at a position.</summary>
    public static Character Shooter(string tag, Vector3 at)
    {
        var obj = new SceneObject("Shooter") { Tag = tag };
        obj.Transform.Position = at;
        var ch = obj.AddComponent<Character>();
        ch._trRoot = obj.Transform;
        ch._atkPower = 10f;
        return ch;
    }

    /// <summary>A skill row with one level.</summary>
    public static SkillInfo Row(int id, SkillInfo.SKILLTYPE type = SkillInfo.SKILLTYPE.BULLET, float value = 1f,
        string bullet = "", string pattern = "", float coolTime = 0f)
    {
        return new SkillInfo
        {
            _id = id, _name = "Test " + id, _skillType = type, _coolTime = coolTime, _lifeTime = 5f,
            _level = new[] { new SkillLevel { _value = value, _prefBulletPath = bullet, _prefPatternPath = pattern } },
        };
    }

    /// <summary>A plain bullet template that flies up at a speed and hits for its shooter's power.</summary>
    public static string BulletJson(string name, float speed = 10f, string extra = "") => $$"""
        { "name": "{{name}}", "tag": "Bullet",
          "components": [
            { "type": "Bullet", "_trRoot": "@.", "_speed": {{speed}}, "_hitPowerRate": 1, "_isCollisionDestroy": true, "_hpMax": 1 {{extra}} },
            { "type": "SphereCollider", "radius": 0.1, "isTrigger": true } ] }
        """;

    public static List<T> All<T>(World world) where T : class
    {
        var found = new List<T>();
        foreach (var root in world.Roots)
            if (!root.IsDestroyed) root.GetComponentsInChildren(found);
        return found;
    }

    public static List<Bullet> LiveBullets(World world) => All<Bullet>(world).Where(b => !b._isDie).ToList();
}
