using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A floating text over the field (a damage number, a gold gain, a pickup's name); its animation's end hands it back.</summary>
public class UIText : Behaviour
{
    public Transform? _trRoot;
    public UITextManager? _manager;
    public Text? _tmpText;
    public Animator? _anim;

    /// <summary>The actor whose hits this damage number adds up (null for any other text).</summary>
    public IObj? _target;
    /// <summary>The damage shown so far.</summary>
    public float _damage;
    /// <summary>Game time at which the number appeared.</summary>
    public float _spawnTime;

    public void SetText(string i_text, Color i_color, float i_size, float _animSpeed, FontStyle i_fontStyle)
    {
        if (_tmpText != null)
        {
            _tmpText.Value = i_text;
            _tmpText.Color = i_color;
            _tmpText.FontSize = i_size;
            _tmpText.FontStyle = i_fontStyle;
        }
        if (_anim != null) _anim.Speed = _animSpeed;
    }

    public void OnAniEnd()
    {
        if (_manager != null) _manager.DeleteUIText(this);
        else World.Pools.Despawn(SceneObject);
    }
}
