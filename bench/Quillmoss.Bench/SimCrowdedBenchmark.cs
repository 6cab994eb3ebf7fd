using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// A crowded fight in the game scene: 2,000 live bullets (the hero's side and the enemy side) and 40
/// enemies, with hits, pooled impact effects and bullets leaving the field, kept full every frame.
/// Measures the game's simulation per frame (updates, fixed steps, contacts, routines, and the
/// gathering of the frame's draw lists that the host does at its draw step) and its allocations
/// after a short warm-up: the run preloads its pools, so nothing should still be growing.
/// Arguments: [bullets] [enemies] [warm-up frames].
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

        var times = BenchUtil.Time(warmup, 900, fight.Frame);
        double alloc = BenchUtil.AllocatedPerRun(600, fight.Frame);
        var later = BenchUtil.Time(0, 900, fight.Frame);
        var render = RenderSystem.Of(world);
        double gather = BenchUtil.Median(BenchUtil.Time(10, 300, () => render.Collect(world)));
        Console.WriteLine($"bullets {fight.Alive}, enemies {fight.Game._enemyManager.Count}, colliders {world.Contacts.ColliderCount}, touching pairs {world.Contacts.PairCount}");
        Console.WriteLine($"median {BenchUtil.Median(times):0.000} ms per frame after {warmup} frames, {BenchUtil.Median(later):0.000} ms 1,500 frames later (of which gathering the draw lists {gather:0.000} ms), allocated {alloc:0.#} bytes per frame");
        BenchUtil.Result("sim-crowded-alloc", alloc, "bytes");
        BenchUtil.Result(Name, BenchUtil.Median(times), "ms");
    }
}
