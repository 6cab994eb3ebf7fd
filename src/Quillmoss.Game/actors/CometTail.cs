using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The stretching tail a falling object drags behind it; it lags toward the head each frame.</summary>
public sealed class CometTail : Behaviour
{
    public Transform? _trCore;
    public Transform? _trTail;
    public SpriteRenderer? _sprRender;
    public Sprite[]? _sprite;
    public Vector3 _tailPos;
    public float _tailRate = 0.06f;
    public int _idxSprite;
    public float _time;

    /// <summary>Told by its bullet when the bullet spawns.</summary>
    public void Spawn()
    {
        if (_trCore != null) _tailPos = _trCore.Position;
        if (_trTail != null) _trTail.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        if (_trCore == null) return;
        var d = _trCore.Position - _tailPos;
        _tailPos += d * _tailRate;
        if (_trTail != null) _trTail.LocalScale = new Vector3(0.5f, d.Length(), 1f);
        _time += Time.DeltaTime;
        if (_time > 0.2f)
        {
            _time -= 0.2f;
            if (_sprite != null && _sprite.Length > 0)
            {
                _idxSprite++;
                if (_idxSprite >= _sprite.Length) _idxSprite = 0;
                if (_sprRender != null) _sprRender.Sprite = _sprite[_idxSprite];
            }
        }
    }
}
