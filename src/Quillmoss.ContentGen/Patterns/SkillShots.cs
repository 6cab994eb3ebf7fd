namespace Quillmoss.ContentGen.Patterns;

/// <summary>
/// The bullets and patterns of the heroes' own skills, the pets' shots and the treasure rocket,
/// at the paths the skill table names.
/// </summary>
internal static class SkillShots
{
    private static HeroShots Hero(string name)
    {
        foreach (var h in PatternGenerator.Heroes) if (h.Name == name) return h;
        throw new ArgumentException("no hero " + name);
    }

    private static HeroShots Fenlo => Hero("Fenlo");

    public static readonly (string Path, BulletDesc Bullet)[] Bullets =
    {
        // Marive's on-shoot dart: seeks the nearest enemy above her.
        ("Prefabs/Bullet/Marive/HomingDart", new BulletDesc("Image/Bullet/Marive/long", 9f, 0.12f, 1f, 0f, 1.2f) { Homing = true }),
        // Daxo's barrage: rockets that burst on impact.
        ("Prefabs/Bullet/Daxo/IronMissile", new BulletDesc("Image/Bullet/Daxo/missile", 8f, 0.16f, 0.9f, 0f, 1.2f)
            { Homing = true, ExpPower = 18f, ExpRadius = 0.7f, DieEffect = "Prefabs/Effect/eff_granade" }),
        // Wobrix's drones: smaller rockets, more of them.
        ("Prefabs/Bullet/Wobrix/DroneMissile", new BulletDesc("Image/Bullet/Wobrix/missile", 9f, 0.15f, 0.8f, 0f, 1f)
            { Homing = true, ExpPower = 12f, ExpRadius = 0.6f, DieEffect = "Prefabs/Effect/eff_granade" }),
        // Torvik's thunder: a fast bolt through the line that shakes the field where it ends.
        ("Prefabs/Bullet/Torvik/ThunderBolt", new BulletDesc("Image/Bullet/Torvik/sig", 16f, 0.2f, 1.3f, 0f, 1.5f, 1)
            { ExpPower = 30f, ExpRadius = 1f, DieEffect = "Prefabs/Effect/eff_granade", Quake = 0.2f, Stretch = 1.3f }),
        // The treasure rocket: a big blast, and pickups where it bursts.
        ("Prefabs/Bullet/Item/TreasureRocket", new BulletDesc("Image/Bullet/Wobrix/missile", 7f, 0.2f, 1.2f, 0f, 2f)
            { ExpPower = 60f, ExpRadius = 1.4f, LifeTime = 4f, DieEffect = "Prefabs/Effect/eff_granade", Quake = 0.3f }),
        // Pimbo's firecrackers: small bombs of the skill's pattern.
        ("Prefabs/Bullet/Pimbo/Firecracker", new BulletDesc("Image/Bullet/Pimbo/orb", 9f, 0.18f, 0.55f, 10f, 1f)
            { ExpPower = 14f, ExpRadius = 0.8f, DieEffect = "Prefabs/Effect/eff_granade" }),
        // The pets' shots: a small pellet in a colour of the pet.
        ("Prefabs/Bullet/Pet/Pip", new BulletDesc("Image/Bullet/Marive/small", 10f, 0.1f, 0.8f, 0f)),
        ("Prefabs/Bullet/Pet/Glim", new BulletDesc("Image/Bullet/Salmur/small", 11f, 0.1f, 0.8f, 0f)),
        ("Prefabs/Bullet/Pet/Tuft", new BulletDesc("Image/Bullet/Wobrix/small", 10f, 0.1f, 0.8f, 0f)),
        ("Prefabs/Bullet/Pet/Mochi", new BulletDesc("Image/Bullet/Quobble/small", 9f, 0.12f, 0.9f, 0f)),
        ("Prefabs/Bullet/Pet/Sprocket", new BulletDesc("Image/Bullet/Wobrix/sig", 10f, 0.12f, 0.6f, 12f)),
        ("Prefabs/Bullet/Pet/Zibbet", new BulletDesc("Image/Bullet/Nolia/sig", 11f, 0.12f, 0.6f, 10f)),
    };

    public static readonly (HeroShots Hero, string Name, string Volley)[] Patterns =
    {
        // Cyclone Volley: a wide fan of bolts, three times over.
        (Hero("Marive"), "Skill_CycloneVolley", "fan:9:10/2 -5@.06/3 5@.06/3"),
        // Firecracker Rain: bombs thrown across the field (bullet 3 of this set is the firecracker).
        (Pimbo, "Skill_FirecrackerRain", "fan:6:12/3 0@.08/3"),
        // Flame Dance: a ring-wide sweep of flames, staggered.
        (Fenlo, "Skill_FlameDance", "-60/3 -40@.03/3 -20@.06/3 0@.09/3 20@.12/3 40@.15/3 60@.18/3"),
    };

    // Pimbo's skill throws firecrackers from every emitter.
    private static HeroShots Pimbo => Hero("Pimbo") with
    {
        BulletPaths = Enumerable.Repeat("Prefabs/Bullet/Pimbo/Firecracker", 5).ToArray(),
    };

    /// <summary>Shooters whose "Shot0N" bullets serve only their skills.</summary>
    public static HeroShots[] ExtraShooters => Array.Empty<HeroShots>();
}
