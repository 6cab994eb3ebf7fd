using System.Collections;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The engine's smoke scene: keeps a crowd of pooled movers going, waves of them released by a
/// timed routine, so a headless run exercises pools, contacts, routines and seeded randomness.
/// </summary>
public sealed class SandboxSpawner : Behaviour
{
    public Template? _prefMover;
    public int _preload = 200;
    public int _perWave = 12;
    public float _waveInterval = 0.25f;
    public int _maxAlive = 300;

    private int _spawned;
    private SessionReport? _report;

    /// <summary>Movers alive now.</summary>
    public int Alive { get; internal set; }

    /// <summary>Movers released since the scene opened.</summary>
    public int Spawned => _spawned;

    /// <summary>Contacts movers have reported since the scene opened.</summary>
    public int Contacts { get; internal set; }

    protected override void Start()
    {
        if (_prefMover == null)
        {
            Log.Error("SandboxSpawner: no mover template");
            return;
        }
        _report = World.GetService<SessionReport>();
        Pool.Preload(_prefMover, _preload);
        StartRoutine(Waves());
    }

    private IEnumerator Waves()
    {
        while (true)
        {
            for (int i = 0; i < _perWave && Alive < _maxAlive; i++) SpawnOne();
            _report?.SetCounter("sandbox.spawned", _spawned);
            _report?.SetCounter("sandbox.contacts", Contacts);
            yield return Wait.Seconds(_waveInterval);
        }
    }

    private void SpawnOne()
    {
        var pos = new Vector3(Rand.Range(-2.4f, 2.4f), Rand.Range(9f, 11f), 0f);
        var obj = Pool.Spawn(_prefMover!, pos, Transform);
        var mover = obj.GetComponent<SandboxMover>();
        if (mover == null) { Log.Error("SandboxSpawner: the mover template has no SandboxMover"); return; }
        mover.Launch(this, new Vector3(Rand.Range(-1.5f, 1.5f), Rand.Range(-4f, -1.5f), 0f));
        _spawned++;
        Alive++;
    }

    /// <summary>The summary line of a smoke run (also logged when the scene closes).</summary>
    public string Describe() => $"Sandbox: spawned {_spawned}, alive {Alive}, contacts {Contacts}";

    protected override void OnDestroy() => Log.Line(Describe());
}
