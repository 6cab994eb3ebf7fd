using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Puts a pooled health bar over every actor that takes a hit, one bar per actor.</summary>
public class UIHealthBarManager : Behaviour
{
    public Canvas? _canvas;
    public Template? _prefHealthBar;
    public List<IObj> _listEnemy = new(Preload);
    public Transform? _trRoot;

    /// <summary>The wider bar a boss gets (template; the ordinary bar when unset).</summary>
    public Template? _prefBossHealthBar;

    private GameManager? _gm;

    /// <summary>Bars made when the run starts: a full line of enemies under fire makes none later.</summary>
    public const int Preload = 16;

    protected override void Start()
    {
        _gm = GameManager.Instance;
        if (_gm != null) _gm._delDemagedEnemy += OnDamagedEnemy;
        if (_prefHealthBar != null) World.Pools.Preload(_prefHealthBar, Preload);
        if (_prefBossHealthBar != null) World.Pools.Preload(_prefBossHealthBar, 1);
    }

    protected override void OnDestroy()
    {
        if (_gm != null) _gm._delDemagedEnemy -= OnDamagedEnemy;
    }

    public void OnDamagedEnemy(IObj i_enemy, float i_damage, bool i_isCritical)
    {
        if (i_enemy == null || i_enemy._isDie || _listEnemy.Contains(i_enemy)) return;
        Template? pref = i_enemy is Boss && _prefBossHealthBar != null ? _prefBossHealthBar : _prefHealthBar;
        if (pref == null) return;
        SceneObject obj = World.Pools.Spawn(pref, Vector3.Zero, _trRoot ?? Transform);
        UIHealthBar? bar = obj.GetComponent<UIHealthBar>();
        if (bar == null)
        {
            Log.Error("UIHealthBarManager : the health bar template has no UIHealthBar");
            World.Pools.Despawn(obj);
            return;
        }
        // Set before SetEnemy, which places the bar at once through this manager's canvas.
        bar._manager = this;
        bar.SetEnemy(i_enemy);
        _listEnemy.Add(i_enemy);
    }

    public void Remove(UIHealthBar i_bar)
    {
        // The bar's reference is the key into the list, so it is cleared only after the removal.
        if (i_bar._enemy != null) _listEnemy.Remove(i_bar._enemy);
        i_bar._enemy = null;
        World.Pools.Despawn(i_bar.SceneObject);
    }
}
