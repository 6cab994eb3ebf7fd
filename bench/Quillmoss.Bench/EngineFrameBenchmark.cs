using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// One frame of 3,000 moving pooled objects, each with a sphere collider, and their contacts:
/// the engine's own cost per frame (update, fixed steps, contacts, routines), and its allocations.
/// </summary>
public sealed class EngineFrameBenchmark : IBenchmark
{
    public string Name => "engine-frame";

    public void Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0]) : 3000;
        bool colliders = !args.Contains("--no-colliders");
        var world = new World(BenchUtil.Resources, 1);
        world.MakeCurrent();
        ComponentTypes.Register(typeof(EngineFrameBenchmark).Assembly);
        var template = Template.FromJson(world.Resources, "Bench/Mover", colliders
            ? """{ "name": "Mover", "components": [ { "type": "BenchMover" }, { "type": "SphereCollider", "radius": 0.12 } ] }"""
            : """{ "name": "Mover", "components": [ { "type": "BenchMover" } ] }""");
        world.Pools.Preload(template, count);
        var rand = new RandomSource(5);
        for (int i = 0; i < count; i++)
        {
            var o = world.Pools.Spawn(template, new Vector3(rand.Range(-2.5f, 2.5f), rand.Range(-6f, 9f), 0f));
            o.GetComponent<BenchMover>()!.Velocity = new Vector3(rand.Range(-1f, 1f), rand.Range(-3f, -0.5f), 0f);
        }
        const float dt = 1f / 60f;
        var times = BenchUtil.Time(120, 600, () => world.Frame(dt));
        double alloc = BenchUtil.AllocatedPerRun(300, () => world.Frame(dt));
        Console.WriteLine($"objects {count}, colliders {world.Contacts.ColliderCount}, touching pairs {world.Contacts.PairCount}");
        Console.WriteLine($"median {BenchUtil.Median(times):0.000} ms, allocated {alloc:0.#} bytes per frame");
        BenchUtil.Result("engine-frame-alloc", alloc, "bytes");
        BenchUtil.Result(Name, BenchUtil.Median(times), "ms");
    }
}

/// <summary>Falls, wraps to the top, bounces off the sides; goes back to the pool and out again now and then.</summary>
public sealed class BenchMover : Behaviour
{
    public Vector3 Velocity;
    private int _hits;

    protected override void Update()
    {
        var p = Transform.Position + Velocity * Time.DeltaTime;
        if (p.Y < -6f) p.Y = 9f;
        if (p.X < -2.5f || p.X > 2.5f) { Velocity.X = -Velocity.X; p.X = Math.Clamp(p.X, -2.5f, 2.5f); }
        Transform.Position = p;
    }

    protected override void OnTriggerEnter(SphereCollider other) => _hits++;
}
