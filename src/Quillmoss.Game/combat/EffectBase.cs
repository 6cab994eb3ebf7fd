using System.Collections;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A short-lived visual of the field (explosion, crater, muzzle flash, landing mark, floating text):
/// it ends when its lifetime runs out or its animation calls <see cref="OnAniEnd"/>, and then goes
/// back to the object pool when it came from there, or is destroyed.
/// </summary>
public class EffectBase : Behaviour
{
    public Animator? _anim;
    public Transform? _trRoot;

    /// <summary>Seconds it lives; 0 or less: it ends only through its animation.</summary>
    public float _lifeTimeMax;

    /// <summary>Seconds since it started.</summary>
    public float _lifeTime;

    /// <summary>Starts at a random turn about z.</summary>
    public bool _isRandomStart;

    /// <summary>Drifts down the field with the scroll (1 unit a second).</summary>
    public bool _isWorldPos;

    /// <summary>Came from the object pool, so it goes back there.</summary>
    public bool _isSpawn;

    /// <summary>Copies of one pooled effect alive at once; a further one takes over the oldest (a stream of hit sparks stays a few).</summary>
    public const int MaxLiveCopies = 64;

    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    public Transform Root => _trRoot ?? Transform;

    /// <summary>
    /// Places the effect of the template at the path: from the object pool (<paramref name="i_isSpawn"/>)
    /// or as a fresh copy, at the position with scale 1, told "Spawn". Null, showing nothing, when
    /// the template is missing.
    /// </summary>
    public static SceneObject? SpawnEffect(string? i_strEffPath, Vector3 i_vPos, bool i_isSpawn)
    {
        if (string.IsNullOrEmpty(i_strEffPath)) return null;
        return SpawnEffect(Resources.Load<Template>(i_strEffPath), i_vPos, i_isSpawn);
    }

    /// <summary>The same for a template the caller already holds (a template field).</summary>
    public static SceneObject? SpawnEffect(Template? i_template, Vector3 i_vPos, bool i_isSpawn)
    {
        if (i_template == null || !World.HasCurrent) return null;
        World world = World.Current;
        SceneObject obj = i_isSpawn
            ? world.Pools.SpawnCapped(i_template, i_vPos, MaxLiveCopies)
            : world.Instantiate(i_template, null, i_vPos, Quaternion.Identity);
        obj.Transform.Position = i_vPos;
        obj.Transform.LocalScale = Vector3.One;
        obj.SendMessage("Spawn", i_isSpawn ? BoxedTrue : BoxedFalse);
        return obj;
    }

    /// <summary>A timed routine for the caller to start: waits (not at all for 0 or less), then places the effect.</summary>
    public static IEnumerator SpawnEffectDelay(string? i_strEffPath, Vector3 i_vPos, float i_delay, bool i_isSpawn)
    {
        if (i_delay > 0f) yield return Wait.Seconds(i_delay);
        SpawnEffect(i_strEffPath, i_vPos, i_isSpawn);
    }

    /// <summary>The "Spawn" message: a new life from the start.</summary>
    public void Spawn(bool i_isSpawn)
    {
        _isSpawn = i_isSpawn;
        _lifeTime = 0f;
        Root.LocalScale = Vector3.One;
    }

    protected override void OnEnable()
    {
        if (_isRandomStart) Root.Rotate(new Vector3(0f, 0f, Rand.Range(0, 360)));
        _lifeTime = 0f;
    }

    /// <summary>Ends the effect: back to the pool when it came from there, else destroyed.</summary>
    public void Die()
    {
        if (IsDestroyed) return;
        if (_isSpawn && World.Pools.Despawn(SceneObject)) return;
        Destroy(SceneObject);
    }

    /// <summary>The animation's end event.</summary>
    public void OnAniEnd() => Die();

    public void UpdateLifeTime()
    {
        if (_lifeTimeMax <= 0f) return;
        _lifeTime += Time.DeltaTime;
        if (_lifeTime >= _lifeTimeMax) Die();
    }

    protected override void Update()
    {
        UpdateLifeTime();
        if (_isWorldPos && SceneObject.ActiveInHierarchy) Root.Position += new Vector3(0f, -Time.DeltaTime, 0f);
    }
}
