using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A meteor's warning sign: it follows the meteor's x at the top edge and fades once the meteor comes into view.</summary>
public class UIWarningPanel : Behaviour
{
    /// <summary>Height at which the meteor is about to show and the sign goes.</summary>
    public const float ShowY = 11f;

    public Image? _image;
    public UIWarningManager? _manager;
    public Meteo? _meteo;
    public float _timeDie = 1f;
    public bool _isDie;

    public void SetMeteo(Meteo i_meteo)
    {
        _meteo = i_meteo;
        _isDie = false;
        _timeDie = 0.5f;
        if (_image != null) _image.Color = new Color(1f, 1f, 1f, 0.6f);
        Follow();
    }

    protected override void Update()
    {
        if (_meteo == null) return;
        if (!_isDie)
        {
            bool gone = _meteo.IsDestroyed || _meteo._isDie || !_meteo.IsActiveAndEnabled;
            if (gone || _meteo.Root.Position.Y <= ShowY) _isDie = true;
            else
            {
                Follow();
                return;
            }
        }
        _timeDie -= 2f * Time.DeltaTime;
        if (_image != null) _image.Color = _image.Color with { A = MathF.Min(2f * _timeDie, 0.6f) };
        if (_timeDie > 0f) return;
        if (_manager != null) _manager.Remove(this);
        else World.Pools.Despawn(SceneObject);
    }

    private void Follow()
    {
        if (_meteo == null) return;
        float x = UIUtil.WorldToCanvas(_manager?._canvas, _meteo.Root.Position).X;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new System.Numerics.Vector3(x, 0f, local.Z);
    }
}
