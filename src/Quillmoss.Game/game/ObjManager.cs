using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The keeper of the live pooled objects of one kind, in the order they were made.</summary>
public class ObjManager<T> where T : Component
{
    public Template? _prefObj;
    public List<T> _list = new();

    /// <summary>The number of live objects.</summary>
    public int Count => _list.Count;

    /// <summary>The object at the index; null outside the list, so a list that shrinks during a walk is safe.</summary>
    public T? Get(int i_index) => i_index >= 0 && i_index < _list.Count ? _list[i_index] : null;

    public virtual void Initialize() { }

    /// <summary>Takes an object from the pool at (x, y, 0), spawns it and enters it in the list.</summary>
    public SceneObject? Create(Vector3 i_pos)
    {
        if (_prefObj == null)
        {
            Log.Line("Create Pref is null...");
            return null;
        }
        var obj = World.Current.Pools.Spawn(_prefObj, new Vector3(i_pos.X, i_pos.Y, 0f));
        if (obj == null || obj.IsDestroyed)
        {
            Log.Line("Create Fail...");
            return null;
        }
        obj.Transform.Position = new Vector3(i_pos.X, i_pos.Y, 0f);
        var actor = obj.GetComponent<IObj>();
        if (actor != null) actor.Spawn();
        else obj.SendMessage("Spawn");
        var t = obj.GetComponent<T>();
        if (t != null) _list.Add(t);
        return obj;
    }

    /// <summary>Hands the object back to the pool (destroying it when no pool owns it) and takes it out of the list.</summary>
    public virtual void Delete(SceneObject i_obj)
    {
        var t = i_obj.GetComponent<T>();
        if (t != null) _list.Remove(t);
        if (!SceneObject.IsAlive(i_obj)) return;
        if (!World.Current.Pools.Despawn(i_obj)) Behaviour.Destroy(i_obj);
    }
}
