/*
 * Builds a template of a root and 19 children from JSON, then times making copies of it in batches
 * of 100. Each round destroys its copies and runs a frame outside the timed span, so the next
 * round starts without them.
 */
using System.Text;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>Copying a 20-node template from the blueprint cache.</summary>
public sealed class TemplateCopyBenchmark : IBenchmark
{
    public string Name => "template-copy";

    public void Run(string[] args)
    {
        var world = new World(BenchUtil.Resources, 1);
        world.MakeCurrent();
        ComponentTypes.Register(typeof(TemplateCopyBenchmark).Assembly);
        var json = new StringBuilder("""{ "name": "Root", "components": [ { "type": "BenchMover" }, { "type": "SphereCollider", "radius": 0.4 } ], "children": [""");
        for (int i = 0; i < 19; i++)
        {
            if (i > 0) json.Append(',');
            json.Append($$"""{ "name": "N{{i}}", "position": [{{i * 0.1}}, 0, 0], "components": [ { "type": "BenchMover" } ] }""");
        }
        json.Append("] }");
        var template = Template.FromJson(world.Resources, "Bench/Twenty", json.ToString());
        if (template.NodeCount != 20) throw new InvalidOperationException("expected 20 nodes, got " + template.NodeCount);
        // Sized for a whole batch, so the list does not grow while the clock runs.
        var made = new List<SceneObject>(100);
        const int batch = 100;
        var copies = new List<double>();
        for (int round = 0; round < 300; round++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            for (int i = 0; i < batch; i++) made.Add(world.Instantiate(template));
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            // The first 50 rounds are warm-up, which leaves 250 samples.
            if (round >= 50) copies.Add((t1 - t0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
            foreach (var o in made) world.DestroyImmediate(o);
            made.Clear();
            world.Frame(1f / 60f);
        }
        var copyOnly = copies;
        // Milliseconds per batch become microseconds per copy: a median of 2 ms gives 2 * 1000 /
        // 100 = 20 us.
        double perCopyUs = BenchUtil.Median(copyOnly) * 1000.0 / batch;
        Console.WriteLine($"20-node copy: {perCopyUs:0.00} us");
        BenchUtil.Result(Name, perCopyUs, "us");
    }
}
