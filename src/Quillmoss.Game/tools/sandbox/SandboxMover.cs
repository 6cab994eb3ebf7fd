using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A pooled mover of the smoke scene: falls, bounces off the field's sides, goes back to its pool.</summary>
public sealed class SandboxMover : Behaviour
{
    public float _bottom = -6f;
    public float _halfWidth = 2.5f;
    public float _spin = 90f;

    private Vector3 _velocity;
    private SandboxSpawner? _owner;
    private bool _live;

    // Movers count every touch, whatever the field's tags mean in this world.
    protected override void Awake()
    {
        var collider = GetComponent<SphereCollider>();
        if (collider == null) return;
        collider.Layer = ContactLayers.Field;
        collider.Mask = uint.MaxValue;
    }

    public void Launch(SandboxSpawner owner, Vector3 velocity)
    {
        _owner = owner;
        _velocity = velocity;
        _live = true;
    }

    protected override void Update()
    {
        if (!_live) return;
        float dt = Time.DeltaTime;
        var p = Transform.Position + _velocity * dt;
        if (p.X < -_halfWidth || p.X > _halfWidth)
        {
            _velocity.X = -_velocity.X;
            // Puts the mover back on the edge (2.51 becomes 2.5), since one still outside next
            // frame would have its velocity flipped outward again.
            p.X = Math.Clamp(p.X, -_halfWidth, _halfWidth);
        }
        Transform.Position = p;
        Transform.Rotate(new Vector3(0f, 0f, _spin * dt));
        if (p.Y < _bottom) Retire();
    }

    protected override void OnTriggerEnter(SphereCollider other)
    {
        if (_owner != null) _owner.Contacts++;
    }

    private void Retire()
    {
        _live = false;
        // Pairs with the spawner's increment after Launch; waves stop at _maxAlive, so this frees
        // a place.
        if (_owner != null) _owner.Alive--;
        Pool.Despawn(SceneObject);
    }
}
