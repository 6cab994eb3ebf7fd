using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>A 2D ray's hit on a collider (the effect viewer picks with it).</summary>
public readonly record struct RaycastHit(SphereCollider Collider, Vector2 Point, float Distance);

/// <summary>
/// Trigger contacts between live sphere colliders, found after each fixed step through a uniform
/// grid on x and y (cells of one unit) and an exact 3D distance test; enter, stay and exit are
/// sent to the behaviours of both objects. Nothing here allocates once the tables have grown.
/// </summary>
public sealed class ContactSystem
{
    private readonly World _world;
    private SphereCollider?[] _colliders = new SphereCollider?[256];
    private int _count;
    private int _nextId = 1;

    // Per step: world centre, radius and cell range of each collider by slot.
    private Vector3[] _centers = new Vector3[256];
    private float[] _radii = new float[256];
    private int[] _cellX0 = new int[256], _cellY0 = new int[256], _cellX1 = new int[256], _cellY1 = new int[256];

    // The grid: a hashed table of cells; entries chained by index.
    private int[] _bucketHead = new int[1024];
    private int[] _entryNext = new int[1024];
    private int[] _entrySlot = new int[1024];
    private int[] _entryCellX = new int[1024];
    private int[] _entryCellY = new int[1024];
    private int _entryCount;

    private HashSet<ulong> _current = new();
    private HashSet<ulong> _previous = new();
    private List<Pair> _currentPairs = new();
    private List<Pair> _previousPairs = new();

    private readonly struct Pair
    {
        public Pair(SphereCollider a, SphereCollider b)
        {
            A = a; B = b; IdA = a.Id; IdB = b.Id;
        }

        public readonly SphereCollider A, B;
        public readonly int IdA, IdB;
        public ulong Key => Key2(IdA, IdB);
    }

    internal ContactSystem(World world) { _world = world; }

    /// <summary>Side of a grid cell in world units.</summary>
    public float CellSize { get; set; } = 1f;

    public int ColliderCount => _count;

    /// <summary>Pairs touching after the last step.</summary>
    public int PairCount => _currentPairs.Count;

    internal void Add(SphereCollider c)
    {
        if (c.Slot >= 0) return;
        if (_count == _colliders.Length) Grow();
        c.Slot = _count;
        c.Id = _nextId++;
        _colliders[_count++] = c;
    }

    internal void Remove(SphereCollider c)
    {
        int i = c.Slot;
        if (i < 0) return;
        int last = --_count;
        var moved = _colliders[last]!;
        _colliders[i] = moved;
        moved.Slot = i;
        _colliders[last] = null;
        c.Slot = -1;
    }

    internal void Clear()
    {
        for (int i = 0; i < _count; i++) _colliders[i]!.Slot = -1;
        Array.Clear(_colliders, 0, _count);
        _count = 0;
        _current.Clear(); _previous.Clear(); _currentPairs.Clear(); _previousPairs.Clear();
    }

    private void Grow()
    {
        int n = _colliders.Length * 2;
        Array.Resize(ref _colliders, n);
        Array.Resize(ref _centers, n);
        Array.Resize(ref _radii, n);
        Array.Resize(ref _cellX0, n); Array.Resize(ref _cellY0, n); Array.Resize(ref _cellX1, n); Array.Resize(ref _cellY1, n);
    }

    private static ulong Key2(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private int Cell(float v) => (int)MathF.Floor(v / CellSize);

    /// <summary>Finds this step's touching pairs and sends enter, stay and exit.</summary>
    public void Step()
    {
        FindPairs(_currentPairs, _current);

        // Enter and stay, in the order found.
        for (int i = 0; i < _currentPairs.Count; i++)
        {
            var p = _currentPairs[i];
            bool stay = _previous.Contains(p.Key);
            Dispatch(p, stay ? Hooks.TriggerStay : Hooks.TriggerEnter);
        }
        // Exits: pairs that touched before and not now; a side that has gone is not told.
        for (int i = 0; i < _previousPairs.Count; i++)
        {
            var p = _previousPairs[i];
            if (_current.Contains(p.Key)) continue;
            Dispatch(p, Hooks.TriggerExit);
        }

        (_previous, _current) = (_current, _previous);
        (_previousPairs, _currentPairs) = (_currentPairs, _previousPairs);
        _current.Clear();
        _currentPairs.Clear();
    }

    private void Dispatch(in Pair p, Hooks hook)
    {
        if (p.A.Id != p.IdA || p.B.Id != p.IdB || !p.A.IsActiveAndEnabled || !p.B.IsActiveAndEnabled)
        {
            if (hook != Hooks.TriggerExit) return;
            // An exit is still owed to a side that is live when the other went away.
        }
        Send(p.A, p.IdA, p.B, hook);
        Send(p.B, p.IdB, p.A, hook);
    }

    private static void Send(SphereCollider self, int id, SphereCollider other, Hooks hook)
    {
        if (self.Id != id || !self.IsActiveAndEnabled) return;
        var comps = self.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled || (b.Hooks & hook) == 0) continue;
            try
            {
                switch (hook)
                {
                    case Hooks.TriggerEnter: b.CallTriggerEnter(other); break;
                    case Hooks.TriggerStay: b.CallTriggerStay(other); break;
                    case Hooks.TriggerExit: b.CallTriggerExit(other); break;
                }
            }
            catch (Exception e) { World.Report(b, hook, e); }
            if (!self.IsActiveAndEnabled) return;
        }
    }

    private void FindPairs(List<Pair> pairs, HashSet<ulong> keys)
    {
        int n = _count;
        if (n == 0) return;

        // Where each collider is this step, and which cells it covers.
        int entries = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i]!;
            var centre = c.WorldCenter;
            float r = c.WorldRadius;
            _centers[i] = centre;
            _radii[i] = r;
            _cellX0[i] = Cell(centre.X - r); _cellX1[i] = Cell(centre.X + r);
            _cellY0[i] = Cell(centre.Y - r); _cellY1[i] = Cell(centre.Y + r);
            entries += (_cellX1[i] - _cellX0[i] + 1) * (_cellY1[i] - _cellY0[i] + 1);
        }

        int buckets = _bucketHead.Length;
        while (buckets < entries * 2) buckets *= 2;
        if (buckets != _bucketHead.Length) _bucketHead = new int[buckets];
        Array.Fill(_bucketHead, -1);
        if (_entryNext.Length < entries)
        {
            int size = Math.Max(entries, _entryNext.Length * 2);
            _entryNext = new int[size]; _entrySlot = new int[size]; _entryCellX = new int[size]; _entryCellY = new int[size];
        }
        _entryCount = 0;
        int mask = buckets - 1;
        for (int i = 0; i < n; i++)
            for (int cx = _cellX0[i]; cx <= _cellX1[i]; cx++)
                for (int cy = _cellY0[i]; cy <= _cellY1[i]; cy++)
                {
                    int e = _entryCount++;
                    int h = Hash(cx, cy) & mask;
                    _entrySlot[e] = i; _entryCellX[e] = cx; _entryCellY[e] = cy;
                    _entryNext[e] = _bucketHead[h];
                    _bucketHead[h] = e;
                }

        // Each pair is tested once: in the first cell the two share, by the collider with the lower slot.
        for (int i = 0; i < n; i++)
        {
            var ci = _colliders[i]!;
            for (int cx = _cellX0[i]; cx <= _cellX1[i]; cx++)
                for (int cy = _cellY0[i]; cy <= _cellY1[i]; cy++)
                {
                    for (int e = _bucketHead[Hash(cx, cy) & mask]; e >= 0; e = _entryNext[e])
                    {
                        int j = _entrySlot[e];
                        if (j <= i || _entryCellX[e] != cx || _entryCellY[e] != cy) continue;
                        if (Math.Max(_cellX0[i], _cellX0[j]) != cx || Math.Max(_cellY0[i], _cellY0[j]) != cy) continue;
                        var cj = _colliders[j]!;
                        if (!ci.IsTrigger && !cj.IsTrigger) continue;
                        float rr = _radii[i] + _radii[j];
                        if (Vector3.DistanceSquared(_centers[i], _centers[j]) > rr * rr) continue;
                        var pair = new Pair(ci, cj);
                        if (keys.Add(pair.Key)) pairs.Add(pair);
                    }
                }
        }
    }

    private static int Hash(int x, int y) => (int)((uint)(x * 73856093) ^ (uint)(y * 19349663));

    /// <summary>Touching pairs counted by checking every pair (for benchmarks and tests).</summary>
    public int CountPairsBruteForce()
    {
        int found = 0;
        for (int i = 0; i < _count; i++)
        {
            var a = _colliders[i]!;
            var ca = a.WorldCenter; float ra = a.WorldRadius;
            for (int j = i + 1; j < _count; j++)
            {
                var b = _colliders[j]!;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                float rr = ra + b.WorldRadius;
                if (Vector3.DistanceSquared(ca, b.WorldCenter) <= rr * rr) found++;
            }
        }
        return found;
    }

    /// <summary>Touching pairs found through the grid without sending anything (benchmarks).</summary>
    public int CountPairsWithGrid()
    {
        var pairs = new List<Pair>();
        var keys = new HashSet<ulong>();
        FindPairs(pairs, keys);
        return pairs.Count;
    }

    /// <summary>The nearest collider a 2D ray (on x and y) meets within the distance.</summary>
    public bool Raycast2D(Vector2 origin, Vector2 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var d = Vector2.Normalize(direction);
        float best = float.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i]!;
            var centre3 = c.WorldCenter;
            var centre = new Vector2(centre3.X, centre3.Y);
            float r = c.WorldRadius;
            var m = origin - centre;
            float b = Vector2.Dot(m, d);
            float cc = Vector2.Dot(m, m) - r * r;
            if (cc > 0f && b > 0f) continue;
            float disc = b * b - cc;
            if (disc < 0f) continue;
            float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
            if (t > maxDistance || t >= best) continue;
            best = t;
            hit = new RaycastHit(c, origin + d * t, t);
        }
        return best < float.MaxValue;
    }
}
