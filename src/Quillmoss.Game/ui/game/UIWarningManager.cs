/*
 * Spawns a pooled UIWarningPanel for each meteor the game manager announces and keeps the meteor
 * in _listMeteo, which bars a second sign, until the panel has faded and calls Remove.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Shows a warning sign at the top of the screen over every meteor on its way down.</summary>
public class UIWarningManager : Behaviour
{
    public Canvas? _canvas;
    public Template? _prefWarning;
    public List<Meteo> _listMeteo = new();

    private GameManager? _gm;

    protected override void Start()
    {
        _gm = GameManager.Instance;
        if (_gm != null) _gm._delCreateMeteo += OnCreateMeteo;
    }

    protected override void OnDestroy()
    {
        if (_gm != null) _gm._delCreateMeteo -= OnCreateMeteo;
    }

    public void OnCreateMeteo(Meteo i_meteo)
    {
        if (i_meteo == null || _prefWarning == null || _listMeteo.Contains(i_meteo)) return;
        SceneObject obj = World.Pools.Spawn(_prefWarning, Vector3.Zero, Transform);
        UIWarningPanel? panel = obj.GetComponent<UIWarningPanel>();
        if (panel == null)
        {
            Log.Error("UIWarningManager : the warning template has no UIWarningPanel");
            World.Pools.Despawn(obj);
            return;
        }
        // Has to be set before SetMeteo, which places the sign at once and needs the manager's
        // canvas for that.
        panel._manager = this;
        panel.SetMeteo(i_meteo);
        _listMeteo.Add(i_meteo);
    }

    public void Remove(UIWarningPanel i_panel)
    {
        // Frees the meteor for a new warning; clearing the panel's reference then makes its Update
        // return early.
        if (i_panel._meteo != null) _listMeteo.Remove(i_panel._meteo);
        i_panel._meteo = null;
        World.Pools.Despawn(i_panel.SceneObject);
    }
}
