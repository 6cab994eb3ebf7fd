using System.Diagnostics;
using Quillmoss.Desktop;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// A long headless run of one scene through the host's own session (frame statistics included), as
/// fast as the machine goes: the live managed heap after a full collection and the process's
/// resident memory, sampled every million frames, against the first sample after warm-up. The
/// result is the largest growth of either, in per cent. Arguments: frames (20,000,000), scene (Title).
/// </summary>
public sealed class SoakMemoryBenchmark : IBenchmark
{
    public string Name => "soak-memory";

    private const int SampleEvery = 1_000_000;

    public void Run(string[] args)
    {
        long frames = args.Length > 0 ? long.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20_000_000;
        string scene = args.Length > 1 ? args[1] : "Title";
        string saveDir = Path.Combine(Path.GetTempPath(), "qm-soak-" + Guid.NewGuid().ToString("N"));
        var options = HostOptions.Parse(new[] { "--headless", "--scene", scene, "--save-dir", saveDir, "--resources", BenchUtil.Resources }, out string? error)
            ?? throw new InvalidOperationException(error);
        var session = new GameSession(options);
        if (!session.Start()) throw new InvalidOperationException($"scene {scene} did not open");

        const float dt = 1f / 60f;
        long baseHeap = 0, baseResident = 0;
        double worst = 0;
        var clock = Stopwatch.StartNew();
        for (long f = 1; f <= frames; f++)
        {
            session.Frame(dt);
            if (f % SampleEvery != 0) continue;
            var (heap, resident) = Sample();
            // The first million frames are the warm-up: caches, pools and the JIT settle there.
            if (baseHeap == 0)
            {
                baseHeap = heap;
                baseResident = resident;
            }
            double growth = Math.Max(Percent(heap, baseHeap), Percent(resident, baseResident));
            worst = Math.Max(worst, growth);
            Console.WriteLine(FormattableString.Invariant(
                $"frame {f,11:N0}: live heap {heap / 1024.0:0.0} KB ({Percent(heap, baseHeap):+0.00;-0.00} %), resident {resident / 1048576.0:0.0} MB ({Percent(resident, baseResident):+0.00;-0.00} %), {clock.Elapsed.TotalSeconds:0} s"));
        }
        Console.WriteLine($"frame statistics: {session.Stats.Frames:N0} frames, median {session.Stats.Median:0.000} ms, p99 {session.Stats.P99:0.000} ms, scene {session.World.ActiveSceneName}");
        session.Finish();
        try { Directory.Delete(saveDir, recursive: true); } catch (IOException) { }
        BenchUtil.Result(Name, worst, "%");
    }

    private static (long Heap, long Resident) Sample()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(false), self.WorkingSet64);
    }

    private static double Percent(long now, long start) => start == 0 ? 0 : (now - start) * 100.0 / start;
}
