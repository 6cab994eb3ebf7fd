namespace Quillmoss.Bench;

/// <summary>
/// How the crowded fight's simulation grows with the bullets: the same fight held at 2,000 and at
/// 8,000 bullets in turn (blocks interleaved, so both see the same machine), and the ratio of their
/// median frame times. Linear growth gives about 4x. Arguments: [small] [large] [rounds].
/// </summary>
public sealed class SimScalingBenchmark : IBenchmark
{
    public string Name => "sim-scaling";

    public void Run(string[] args)
    {
        int small = args.Length > 0 ? int.Parse(args[0]) : 2000;
        int large = args.Length > 1 ? int.Parse(args[1]) : 8000;
        int rounds = args.Length > 2 ? int.Parse(args[2]) : 4;
        using var fight = new CrowdedFight(small, 40, large);
        var smallTimes = new List<double>();
        var largeTimes = new List<double>();
        int smallAlive = 0, largeAlive = 0;
        // Both crowds once before measuring, so pools and tables have grown to the larger one.
        fight.BulletCount = large;
        BenchUtil.Time(300, 0, fight.Frame);
        fight.BulletCount = small;
        BenchUtil.Time(300, 0, fight.Frame);
        for (int round = 0; round < rounds; round++)
        {
            fight.BulletCount = small;
            smallTimes.AddRange(BenchUtil.Time(120, 240, fight.Frame));
            smallAlive = fight.Alive;
            fight.BulletCount = large;
            largeTimes.AddRange(BenchUtil.Time(120, 240, fight.Frame));
            largeAlive = fight.Alive;
        }
        double s = BenchUtil.Median(smallTimes), l = BenchUtil.Median(largeTimes);
        Console.WriteLine($"bullets {smallAlive}: {s:0.000} ms per frame; bullets {largeAlive}: {l:0.000} ms per frame; touching pairs now {fight.World.Contacts.PairCount}");
        BenchUtil.Result(Name, l / s, "x");
    }
}
