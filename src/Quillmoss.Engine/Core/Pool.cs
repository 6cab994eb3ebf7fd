using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A pool entry as scenes and templates configure it: the template it copies and how many copies
/// to make ahead. Entries with the same template share one set of copies.
/// </summary>
public sealed class PoolEntry
{
    /// <summary>The template the pool copies.</summary>
    public Template? template;

    /// <summary>Copies made ahead by <see cref="PreloadNow"/>.</summary>
    public int preload;

    public PoolEntry() { }

    public PoolEntry(Template template, int preload = 0)
    {
        this.template = template;
        this.preload = preload;
    }

    public SceneObject? Spawn(Vector3 position, Transform? parent = null) =>
        template == null ? null : World.Current.Pools.Spawn(template, position, parent);

    public void PreloadNow()
    {
        if (template != null && preload > 0) World.Current.Pools.Preload(template, preload);
    }
}

/// <summary>The copies of one template: the idle ones, and how many exist.</summary>
internal sealed class PoolBucket
{
    public PoolBucket(Template template) { Template = template; }

    public Template Template { get; }
    public Stack<SceneObject> Idle { get; } = new();
    public int Total { get; set; }

    // For capped pools: the copies handed out last, oldest at Next.
    public SceneObject?[]? Recent;
    public int Next;

    public void Forget(SceneObject obj)
    {
        Total--;
        if (obj.InPool)
        {
            // Rare: an idle copy destroyed with its parent; rebuild the stack without it.
            var keep = Idle.Where(o => o != obj).Reverse().ToArray();
            Idle.Clear();
            foreach (var o in keep) Idle.Push(o);
        }
    }
}

/// <summary>
/// The object pool: <see cref="Spawn"/> hands out an idle copy of a template (or makes one),
/// <see cref="Despawn"/> deactivates a copy and takes it back. Steady play makes no new objects.
/// </summary>
public sealed class PoolRegistry
{
    private readonly World _world;
    private readonly Dictionary<Template, PoolBucket> _buckets = new();

    internal PoolRegistry(World world) { _world = world; }

    /// <summary>An active copy at the position, under the parent (null: at the top).</summary>
    public SceneObject Spawn(Template template, Vector3 position, Transform? parent = null, Quaternion? rotation = null)
    {
        var bucket = BucketFor(template);
        while (bucket.Idle.Count > 0)
        {
            var obj = bucket.Idle.Pop();
            if (obj.IsDestroyed) continue;
            obj.InPool = false;
            if (obj.Transform.Parent != parent) obj.Transform.SetParent(parent, false);
            obj.Transform.Position = position;
            if (rotation.HasValue) obj.Transform.Rotation = rotation.Value;
            obj.SetActive(true);
            return obj;
        }
        var made = template.Instantiate(_world, parent, position, rotation);
        made.PoolEntry = bucket;
        bucket.Total++;
        return made;
    }

    /// <summary>
    /// As <see cref="Spawn"/>, but never more than <paramref name="cap"/> copies: when all of them are
    /// out, the one handed out longest ago is taken back and handed out again (its behaviours see a
    /// disable and an enable). For short effects under a stream of hits: the field stays readable
    /// and the pool stops growing.
    /// </summary>
    public SceneObject SpawnCapped(Template template, Vector3 position, int cap, Transform? parent = null)
    {
        var bucket = BucketFor(template);
        if (cap < 1) cap = 1;
        if (bucket.Recent == null || bucket.Recent.Length != cap)
        {
            bucket.Recent = new SceneObject?[cap];
            bucket.Next = 0;
        }
        if (bucket.Idle.Count == 0 && bucket.Total >= cap)
        {
            var oldest = bucket.Recent[bucket.Next];
            if (oldest != null && !oldest.IsDestroyed && !oldest.InPool) Despawn(oldest);
        }
        var obj = Spawn(template, position, parent);
        bucket.Recent[bucket.Next] = obj;
        bucket.Next = (bucket.Next + 1) % cap;
        return obj;
    }

    /// <summary>Deactivates the copy and takes it back; false when it did not come from a pool.</summary>
    public bool Despawn(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.PoolEntry == null) return false;
        if (obj.InPool) return true;
        obj.SetActive(false);
        obj.InPool = true;
        obj.PoolEntry.Idle.Push(obj);
        return true;
    }

    /// <summary>Makes idle copies until the template has at least this many.</summary>
    public void Preload(Template template, int count)
    {
        var bucket = BucketFor(template);
        while (bucket.Total < count)
        {
            var obj = template.Instantiate(_world, null, null, null);
            obj.PoolEntry = bucket;
            bucket.Total++;
            obj.SetActive(false);
            obj.InPool = true;
            bucket.Idle.Push(obj);
        }
    }

    /// <summary>True when the object is a copy some pool owns.</summary>
    public bool IsPooled(SceneObject obj) => obj.PoolEntry != null;

    public int IdleCount(Template template) => _buckets.TryGetValue(template, out var b) ? b.Idle.Count : 0;
    public int TotalCount(Template template) => _buckets.TryGetValue(template, out var b) ? b.Total : 0;

    /// <summary>Fills the table with each pooled template's path and its number of copies (benchmarks report which still grow).</summary>
    public void CountCopies(Dictionary<string, int> totals)
    {
        totals.Clear();
        foreach (var b in _buckets.Values) totals[b.Template.Path] = b.Total;
    }

    internal void Clear() => _buckets.Clear();

    private PoolBucket BucketFor(Template template)
    {
        if (!_buckets.TryGetValue(template, out var bucket))
        {
            bucket = new PoolBucket(template);
            _buckets[template] = bucket;
        }
        return bucket;
    }
}

/// <summary>Static view of the running world's pools, in the style game code uses them.</summary>
public static class Pool
{
    public static SceneObject Spawn(Template template, Vector3 position, Transform? parent = null) => World.Current.Pools.Spawn(template, position, parent);
    public static bool Despawn(SceneObject obj) => World.Current.Pools.Despawn(obj);
    public static void Preload(Template template, int count) => World.Current.Pools.Preload(template, count);
}
