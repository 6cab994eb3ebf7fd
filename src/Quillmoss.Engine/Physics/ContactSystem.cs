using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>A 2D ray's hit on a collider (the effect viewer picks with it).</summary>
public readonly record struct RaycastHit(SphereCollider Collider, Vector2 Point, float Distance);

/// <summary>
/// Trigger contacts between live sphere colliders, found after each fixed step through a uniform
/// grid on x and y (cells of one unit) and an exact 3D distance test; enter, stay and exit are
/// sent to the behaviours of both objects. Only colliders that can meet are paired (a layer and a
/// mask on each, see <see cref="SphereCollider.Layer"/>): within a cell, colliders are grouped by
/// layer and two groups that cannot meet are never compared, so a crowd of bullets that never act
/// on one another costs in proportion to its size. Nothing here allocates once the tables have grown.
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

    private bool[] _trigger = new bool[256];
    private bool[] _outside = new bool[256];
    private int[] _ids = new int[256];
    private Hooks[] _hooks = new Hooks[256];
    private int[] _layers = new int[256];
    private uint[] _masks = new uint[256];

    // Which layers meet this step: the masks of each layer's colliders put together, the layers in
    // use numbered 0.. in the grid's buckets, and whether two such groups need comparing at all.
    private readonly uint[] _layerMeets = new uint[MaxLayer + 1];
    private readonly int[] _layerGroup = new int[MaxLayer + 1];
    private readonly int[] _groupLayer = new int[MaxLayer + 1];
    private readonly bool[] _groupsMeet = new bool[(MaxLayer + 1) * (MaxLayer + 1)];

    private readonly Dictionary<string, (int Layer, uint Mask)> _tagLayers = new(StringComparer.Ordinal);
    private int _tagTableVersion = 1;

    // The grid for one step: entries sorted by cell (a counting sort), each entry a copy of its
    // collider's centre and radius so a cell's checks walk memory in order.
    private int[] _cellStart = new int[1024];
    private int[] _cellCursor = new int[1024];
    private int[] _entrySlot = new int[1024];
    private Vector4[] _entryShape = new Vector4[1024];

    private PairSet _current = new();
    private PairSet _previous = new();
    private List<Pair> _currentPairs = new();
    private List<Pair> _previousPairs = new();

    private readonly struct Pair
    {
        public Pair(SphereCollider a, int idA, Hooks hooksA, SphereCollider b, int idB, Hooks hooksB)
        {
            A = a; B = b; IdA = idA; IdB = idB; HooksA = hooksA; HooksB = hooksB;
        }

        public readonly SphereCollider A, B;
        public readonly int IdA, IdB;
        public readonly Hooks HooksA, HooksB;
        public ulong Key => Key2(IdA, IdB);
    }

    internal ContactSystem(World world) { _world = world; }

    /// <summary>The highest layer a collider can be on.</summary>
    public const int MaxLayer = 31;

    /// <summary>
    /// The layer and mask that colliders of objects with this tag take when they set none of their
    /// own. The table belongs to the world and outlives scene loads.
    /// </summary>
    public void SetTagLayer(string tag, int layer, uint mask)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (layer < 0 || layer > MaxLayer) throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0 to 31");
        _tagLayers[tag] = (layer, mask);
        _tagTableVersion++;
    }

    /// <summary>The layer of a tag (0 for a tag without one).</summary>
    public int LayerOfTag(string tag) => _tagLayers.TryGetValue(tag, out var e) ? e.Layer : 0;

    /// <summary>Whether colliders on these layers with these masks can touch: either mask holds the other's layer.</summary>
    public static bool CanMeet(int layerA, uint maskA, int layerB, uint maskB) =>
        (((maskA >> layerB) | (maskB >> layerA)) & 1u) != 0;

    /// <summary>The layer and mask a collider has now: its own, or its tag's.</summary>
    public void Resolve(SphereCollider c, out int layer, out uint mask)
    {
        if (c.Layer < 0 || c.Mask == null)
        {
            var tag = c.SceneObject.Tag;
            if (!ReferenceEquals(tag, c.TagSeen) || c.TagTableVersion != _tagTableVersion)
            {
                c.TagSeen = tag;
                c.TagTableVersion = _tagTableVersion;
                if (_tagLayers.TryGetValue(tag, out var e)) { c.TagLayer = e.Layer; c.TagMask = e.Mask; }
                else { c.TagLayer = 0; c.TagMask = uint.MaxValue; }
            }
        }
        layer = c.Layer >= 0 ? c.Layer : c.TagLayer;
        mask = c.Mask ?? c.TagMask;
    }

    /// <summary>Side of a grid cell in world units.</summary>
    public float CellSize { get; set; } = 1f;

    /// <summary>
    /// How far from the origin (centre plus radius, on x and y) a collider may reach and still take
    /// contacts. Beyond it, or at a position that is not a number, it is left out of the step (one
    /// log line names it), so a runaway object cannot blow up the grid or crash the step.
    /// </summary>
    public const float Reach = 1_000_000f;

    public int ColliderCount => _count;

    /// <summary>Pairs touching after the last step.</summary>
    public int PairCount => _previousPairs.Count;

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
        Array.Resize(ref _trigger, n);
        Array.Resize(ref _outside, n);
        Array.Resize(ref _ids, n);
        Array.Resize(ref _hooks, n);
        Array.Resize(ref _layers, n);
        Array.Resize(ref _masks, n);
    }

    private static ulong Key2(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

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
        // Only objects with a behaviour listening for this kind of contact are visited.
        if ((p.HooksA & hook) != 0) Send(p.A, p.IdA, p.B, hook);
        if ((p.HooksB & hook) != 0) Send(p.B, p.IdB, p.A, hook);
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

    private void FindPairs(List<Pair> pairs, PairSet keys)
    {
        int n = _count;
        if (n == 0) return;

        // Where each collider is this step, which cells it covers, and what it meets.
        float cell = CellSize;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        int outside = 0;
        Array.Clear(_layerMeets);
        uint usedLayers = 0;
        for (int i = 0; i < n; i++)
        {
            // Two stages ahead: the collider, then its object and transform.
            if (i + 8 < n) CacheHint.Prefetch(_colliders[i + 8]);
            if (i + 4 < n) _colliders[i + 4]!.PrefetchOwner();
            var c = _colliders[i]!;
            var centre = c.WorldCenter;
            float radius = c.WorldRadius;
            _centers[i] = centre;
            _radii[i] = radius;
            _trigger[i] = c.IsTrigger;
            _ids[i] = c.Id;
            _hooks[i] = c.SceneObject.TriggerHooks;
            Resolve(c, out int layer, out uint mask);
            _layers[i] = layer;
            _masks[i] = mask;
            _layerMeets[layer] |= mask;
            usedLayers |= 1u << layer;
            _outside[i] = !Within(centre, radius);
            if (!_outside[i]) continue;
            outside++;
            if (c.ReportedOutsideId == c.Id) continue;
            c.ReportedOutsideId = c.Id;
            Log.Warning($"Contacts: \"{c.SceneObject.Name}\" is at ({centre.X}, {centre.Y}, {centre.Z}) with radius {radius}, out of the contact grid's reach; it takes no contacts while there");
        }
        if (outside == n) return;
        int groups = 0;
        for (int l = 0; l <= MaxLayer; l++)
        {
            if ((usedLayers & (1u << l)) == 0) continue;
            _layerGroup[l] = groups;
            _groupLayer[groups++] = l;
        }
        for (int p = 0; p < groups; p++)
            for (int q = 0; q < groups; q++)
            {
                int lp = _groupLayer[p], lq = _groupLayer[q];
                _groupsMeet[p * groups + q] = CanMeet(lp, _layerMeets[lp], lq, _layerMeets[lq]);
            }

        // A stray collider far away must not blow the grid up: coarsen the cells for this step instead.
        while (true)
        {
            minX = minY = int.MaxValue; maxX = maxY = int.MinValue;
            for (int i = 0; i < n; i++)
            {
                if (_outside[i])
                {
                    // An empty cell range: the loops below place it nowhere.
                    _cellX0[i] = _cellY0[i] = 1;
                    _cellX1[i] = _cellY1[i] = 0;
                    continue;
                }
                var p = _centers[i]; float r = _radii[i];
                int x0 = (int)MathF.Floor((p.X - r) / cell), x1 = (int)MathF.Floor((p.X + r) / cell);
                int y0 = (int)MathF.Floor((p.Y - r) / cell), y1 = (int)MathF.Floor((p.Y + r) / cell);
                _cellX0[i] = x0; _cellX1[i] = x1; _cellY0[i] = y0; _cellY1[i] = y1;
                if (x0 < minX) minX = x0;
                if (y0 < minY) minY = y0;
                if (x1 > maxX) maxX = x1;
                if (y1 > maxY) maxY = y1;
            }
            long cells = (long)(maxX - minX + 1) * (maxY - minY + 1);
            if (cells <= Math.Max(4096, 8L * n)) break;
            cell *= 2f;
        }
        int width = maxX - minX + 1;
        int cellCount = width * (maxY - minY + 1);
        // One bucket per cell and layer group, so a cell's colliders lie grouped by layer.
        int buckets = cellCount * groups;
        if (_cellStart.Length < buckets + 1) _cellStart = new int[Math.Max(buckets + 1, _cellStart.Length * 2)];
        Array.Clear(_cellStart, 0, buckets + 1);

        // Count entries per bucket, then place them (counting sort).
        int entries = 0;
        for (int i = 0; i < n; i++)
        {
            int g = _layerGroup[_layers[i]];
            for (int cy = _cellY0[i]; cy <= _cellY1[i]; cy++)
                for (int cx = _cellX0[i]; cx <= _cellX1[i]; cx++)
                {
                    _cellStart[((cy - minY) * width + (cx - minX)) * groups + g + 1]++;
                    entries++;
                }
        }
        for (int c = 0; c < buckets; c++) _cellStart[c + 1] += _cellStart[c];
        if (_entrySlot.Length < entries)
        {
            int size = Math.Max(entries, _entrySlot.Length * 2);
            _entrySlot = new int[size];
            _entryShape = new Vector4[size];
        }
        if (_cellCursor.Length < buckets) _cellCursor = new int[Math.Max(buckets, _cellCursor.Length * 2)];
        Array.Copy(_cellStart, _cellCursor, buckets);
        for (int i = 0; i < n; i++)
        {
            var p = _centers[i];
            var shape = new Vector4(p.X, p.Y, p.Z, _radii[i]);
            int g = _layerGroup[_layers[i]];
            for (int cy = _cellY0[i]; cy <= _cellY1[i]; cy++)
                for (int cx = _cellX0[i]; cx <= _cellX1[i]; cx++)
                {
                    int e = _cellCursor[((cy - minY) * width + (cx - minX)) * groups + g]++;
                    _entrySlot[e] = i;
                    _entryShape[e] = shape;
                }
        }

        // Each pair is tested once: in the first cell the two share, between two groups that can meet.
        var cellStart = _cellStart;
        var groupsMeet = _groupsMeet;
        for (int c = 0; c < cellCount; c++)
        {
            int cellFrom = cellStart[c * groups], cellTo = cellStart[(c + 1) * groups];
            if (cellTo - cellFrom < 2) continue;
            int cx = c % width + minX, cy = c / width + minY;
            for (int p = 0; p < groups; p++)
            {
                int pFrom = cellStart[c * groups + p], pTo = cellStart[c * groups + p + 1];
                if (pFrom == pTo) continue;
                for (int q = p; q < groups; q++)
                {
                    if (!groupsMeet[p * groups + q]) continue;
                    int qFrom = cellStart[c * groups + q], qTo = cellStart[c * groups + q + 1];
                    if (qFrom == qTo) continue;
                    if (p == q) PairsWithin(pFrom, pTo, cx, cy, pairs, keys);
                    else PairsBetween(pFrom, pTo, qFrom, qTo, cx, cy, pairs, keys);
                }
            }
        }
    }

    // Finite and near enough that its cells, counted in ints, cannot overflow.
    private static bool Within(Vector3 centre, float radius) =>
        float.IsFinite(centre.Z) && radius >= 0f && radius <= Reach
        && MathF.Abs(centre.X) <= Reach - radius && MathF.Abs(centre.Y) <= Reach - radius;

    private void PairsWithin(int from, int to, int cx, int cy, List<Pair> pairs, PairSet keys)
    {
        // Locals let the JIT drop bounds checks.
        var shapes = new ReadOnlySpan<Vector4>(_entryShape, from, to - from);
        var slots = new ReadOnlySpan<int>(_entrySlot, from, to - from);
        for (int a = 0; a < shapes.Length - 1; a++)
        {
            var sa = shapes[a];
            for (int b = a + 1; b < shapes.Length; b++)
            {
                var d = sa - shapes[b];
                float rr = sa.W + shapes[b].W;
                if (d.X * d.X + d.Y * d.Y + d.Z * d.Z > rr * rr) continue;
                TryAdd(slots[a], slots[b], cx, cy, pairs, keys);
            }
        }
    }

    private void PairsBetween(int aFrom, int aTo, int bFrom, int bTo, int cx, int cy, List<Pair> pairs, PairSet keys)
    {
        var shapesA = new ReadOnlySpan<Vector4>(_entryShape, aFrom, aTo - aFrom);
        var slotsA = new ReadOnlySpan<int>(_entrySlot, aFrom, aTo - aFrom);
        var shapesB = new ReadOnlySpan<Vector4>(_entryShape, bFrom, bTo - bFrom);
        var slotsB = new ReadOnlySpan<int>(_entrySlot, bFrom, bTo - bFrom);
        for (int a = 0; a < shapesA.Length; a++)
        {
            var sa = shapesA[a];
            for (int b = 0; b < shapesB.Length; b++)
            {
                var d = sa - shapesB[b];
                float rr = sa.W + shapesB[b].W;
                if (d.X * d.X + d.Y * d.Y + d.Z * d.Z > rr * rr) continue;
                TryAdd(slotsA[a], slotsB[b], cx, cy, pairs, keys);
            }
        }
    }

    private void TryAdd(int i, int j, int cx, int cy, List<Pair> pairs, PairSet keys)
    {
        if (Math.Max(_cellX0[i], _cellX0[j]) != cx || Math.Max(_cellY0[i], _cellY0[j]) != cy) return;
        if (!_trigger[i] && !_trigger[j]) return;
        if (!CanMeet(_layers[i], _masks[i], _layers[j], _masks[j])) return;
        // The lower slot first, as a single ordered walk over the cell would find it.
        if (j < i) (i, j) = (j, i);
        var pair = new Pair(_colliders[i]!, _ids[i], _hooks[i], _colliders[j]!, _ids[j], _hooks[j]);
        if (keys.Add(pair.Key)) pairs.Add(pair);
    }

    /// <summary>Touching pairs counted by checking every pair (for benchmarks and tests).</summary>
    public int CountPairsBruteForce()
    {
        // Centres and radii are read once, as a fair every-pair check would.
        for (int i = 0; i < _count; i++)
        {
            _centers[i] = _colliders[i]!.WorldCenter;
            _radii[i] = _colliders[i]!.WorldRadius;
            Resolve(_colliders[i]!, out _layers[i], out _masks[i]);
        }
        int found = 0;
        for (int i = 0; i < _count; i++)
        {
            bool ta = _colliders[i]!.IsTrigger;
            var ca = _centers[i]; float ra = _radii[i];
            int la = _layers[i]; uint ma = _masks[i];
            for (int j = i + 1; j < _count; j++)
            {
                if (!ta && !_colliders[j]!.IsTrigger) continue;
                if (!CanMeet(la, ma, _layers[j], _masks[j])) continue;
                float rr = ra + _radii[j];
                if (Vector3.DistanceSquared(ca, _centers[j]) <= rr * rr) found++;
            }
        }
        return found;
    }

    /// <summary>Touching pairs found through the grid without sending anything (benchmarks).</summary>
    public int CountPairsWithGrid()
    {
        _scratchPairs.Clear();
        _scratchKeys.Clear();
        FindPairs(_scratchPairs, _scratchKeys);
        return _scratchPairs.Count;
    }

    private readonly List<Pair> _scratchPairs = new();
    private readonly PairSet _scratchKeys = new();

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
