/*
 * Fills a world with sphere colliders at seeded random places, checks that the grid and the
 * every-pair count agree, then times both along with a full contact step. The optional arguments
 * are the collider count and the grid's cell size.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>Contacts for 4,000 colliders: the grid against checking every pair, side by side.</summary>
public sealed class ContactsBenchmark : IBenchmark
{
    public string Name => "contacts";

    public void Run(string[] args)
    {
        // A crowded field: bullets of 0.05 to 0.15 units across the strip and a little beyond.
        int count = args.Length > 0 ? int.Parse(args[0]) : 4000;
        float cell = args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1f;
        var world = new World(BenchUtil.Resources, 1);
        // The scene objects below are created without naming a world, so this has to come before
        // them.
        world.MakeCurrent();
        world.Contacts.CellSize = cell;
        var rand = new RandomSource(11);
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("c" + i);
            o.Transform.Position = new Vector3(rand.Range(-3f, 3f), rand.Range(-7f, 11f), 0f);
            o.AddComponent<SphereCollider>().Radius = rand.Range(0.05f, 0.15f);
        }
        int gridPairs = world.Contacts.CountPairsWithGrid();
        int brutePairs = world.Contacts.CountPairsBruteForce();
        // A mismatch is only printed; the timing still goes ahead.
        if (gridPairs != brutePairs) Console.WriteLine($"MISMATCH grid {gridPairs} brute {brutePairs}");
        // Interleaved, so both see the same machine: one every-pair count, then ten grid steps.
        for (int i = 0; i < 20; i++) world.Contacts.Step();
        var grid = new List<double>();
        var brute = new List<double>();
        var step = new List<double>();
        for (int round = 0; round < 25; round++)
        {
            brute.AddRange(BenchUtil.Time(0, 1, () => world.Contacts.CountPairsBruteForce()));
            // The one warm-up call is not recorded, so 25 rounds give 250 grid samples against 25
            // every-pair samples.
            grid.AddRange(BenchUtil.Time(1, 10, () => world.Contacts.CountPairsWithGrid()));
            step.AddRange(BenchUtil.Time(0, 5, () => world.Contacts.Step()));
        }
        double g = BenchUtil.Median(grid), b = BenchUtil.Median(brute);
        Console.WriteLine($"colliders {count}, pairs {gridPairs}; finding pairs: grid {g:0.000} ms, every pair {b:0.000} ms; a whole step with enter/stay/exit {BenchUtil.Median(step):0.000} ms");
        BenchUtil.Result("contacts-step", BenchUtil.Median(step), "ms");
        // The ratio is every-pair time over grid time, so 8 means the grid is eight times faster.
        BenchUtil.Result(Name, b / g, "x");
    }
}
