using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// A crowded fight in the game scene: 2,000 live bullets (the hero's side and the enemy side) and 40
/// enemies, with hits, pooled impact effects, damage numbers and bullets leaving the field, kept full
/// every frame. Measures the game's simulation per frame (updates, fixed steps, contacts, routines,
/// and the gathering of the frame's draw lists that the host does at its draw step), and what it
/// allocates in the 600 frames right after a short warm-up: the run preloads its pools, so nothing
/// should still be growing by then. Arguments: [bullets] [enemies] [warm-up frames].
/// </summary>
public sealed class SimCrowdedBenchmark : IBenchmark
{
    public string Name => "sim-crowded";

    public void Run(string[] args)
    {
        int bulletCount = args.Length > 0 ? int.Parse(args[0]) : 2000;
        int enemyCount = args.Length > 1 ? int.Parse(args[1]) : 40;
        int warmup = args.Length > 2 ? int.Parse(args[2]) : 600;
        var fight = new CrowdedFight(bulletCount, enemyCount, bulletCount);
        var world = fight.World;

        for (int i = 0; i < warmup; i++) fight.Frame();
        var before = new Dictionary<string, int>();
        var after = new Dictionary<string, int>();
        world.Pools.CountCopies(before);
        double alloc = BenchUtil.AllocatedPerRun(600, fight.Frame);
        world.Pools.CountCopies(after);
        foreach (var (path, total) in after)
        {
            int had = before.TryGetValue(path, out int n) ? n : 0;
            if (total > had) Console.WriteLine($"pool still growing: {path} {had} -> {total}");
        }
        var times = BenchUtil.Time(0, 1200, fight.Frame);
        var render = RenderSystem.Of(world);
        double gather = BenchUtil.Median(BenchUtil.Time(10, 300, () => render.Collect(world)));
        Console.WriteLine($"bullets {fight.Alive}, enemies {fight.Game._enemyManager.Count}, colliders {world.Contacts.ColliderCount}, touching pairs {world.Contacts.PairCount}");
        Console.WriteLine($"after {warmup} frames: allocated {alloc:0.##} bytes per frame over the next 600; median {BenchUtil.Median(times):0.000} ms per frame, p90 {BenchUtil.Percentile(times, 0.9):0.000} ms over the 1,200 after (of which gathering the draw lists {gather:0.000} ms)");
        BenchUtil.Result("sim-crowded-alloc", alloc, "bytes");
        BenchUtil.Result(Name, BenchUtil.Median(times), "ms");
    }
}
