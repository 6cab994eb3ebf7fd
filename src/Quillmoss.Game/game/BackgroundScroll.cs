/*
 * Moves background tiles downward on each fixed step and offsets the root at random while a quake
 * is on. The scroll distance comes from the run's current player speed, so a change of that speed
 * shows on the next step. Quakes share one rest position, captured once before the first shake,
 * and ending a quake puts the root back there.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The scrolling field: its tiles move down on the fixed steps at the run's speed and jump back up
/// when they leave the bottom; the whole background shakes for quakes.
/// </summary>
public sealed class BackgroundScroll : Behaviour
{
    public Transform? _trRoot;
    public Vector3 _vStartPos;
    public float _speedConst = 1f;
    public bool _isQuake;
    public float _quakeTime;
    public float _quakePower = 0.05f;
    /// <summary>How far a tile jumps up when it leaves the bottom.</summary>
    public float _addPos = 24f;
    public Transform?[] _trScrollObj = Array.Empty<Transform?>();
    public SpriteRenderer?[] _sprite = Array.Empty<SpriteRenderer?>();
    /// <summary>One picture per ENVTYPE, by its value.</summary>
    public Sprite?[] _spriteRes = Array.Empty<Sprite?>();

    public const float TileBottom = -14f;

    private bool _started;

    protected override void Start() => EnsureStarted();

    /// <summary>
    /// Runs from Start or from the first quake call, whichever comes first. The single capture
    /// matters: reading the position again in mid-quake would make a shaken offset the new rest
    /// position.
    /// </summary>
    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        _trRoot ??= Transform;
        _vStartPos = _trRoot.Position;
    }

    public void ChangeBackSprite(int i_index)
    {
        if (i_index < 0 || i_index >= _spriteRes.Length || _spriteRes[i_index] == null)
        {
            Log.Warning("ChangeBackSprite : no background picture for " + i_index);
            return;
        }
        for (int i = 0; i < 2 && i < _sprite.Length; i++)
            if (_sprite[i] != null) _sprite[i]!.Sprite = _spriteRes[i_index];
    }

    public void StartQuake(float i_quakeTime, float i_quakePower)
    {
        EnsureStarted();
        _isQuake = true;
        // Overlapping quakes keep the longer remaining time, not the sum: 2 s left plus a new 0.5
        // s stays 2 s. The newest power still replaces the old one.
        _quakeTime = MathF.Max(_quakeTime, i_quakeTime);
        _quakePower = i_quakePower;
    }

    public void EndQuake()
    {
        EnsureStarted();
        _isQuake = false;
        _quakeTime = 0f;
        if (_trRoot != null) _trRoot.Position = _vStartPos;
    }

    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        var gm = GameManager.Instance;
        float speed = gm != null ? gm._playerSpeed : 0f;
        float move = _speedConst * step * speed;
        for (int i = 0; i < _trScrollObj.Length; i++)
        {
            var tile = _trScrollObj[i];
            if (tile == null) continue;
            var p = tile.LocalPosition;
            p.Y -= move;
            // Adding the jump instead of setting a fixed height keeps the overshoot, so tile
            // spacing holds: -14.04 becomes 9.96.
            if (p.Y <= TileBottom) p.Y += _addPos;
            tile.LocalPosition = p;
        }
        if (_isQuake && _trRoot != null)
        {
            _trRoot.Position = _vStartPos + new Vector3(Rand.Range(-_quakePower, _quakePower), Rand.Range(-_quakePower, _quakePower), 0f);
            // A quake started with no time above zero skips this countdown and shakes until
            // EndQuake is called.
            if (_quakeTime > 0f)
            {
                _quakeTime -= step;
                if (_quakeTime <= 0f) EndQuake();
            }
        }
    }
}
