using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Turns a held finger into the hero's target point (the finger's field position, clamped), or for
/// development the left and right keys into sideways steps. Ignored while the finger is on a widget.
/// </summary>
public sealed class PlayerInput : Behaviour
{
    private static readonly WorldLocal<PlayerInput> _worldInstance = new();

    /// <summary>The input of the current world's hero (each world, the game's or a test's, has its own).</summary>
    public static PlayerInput? _instance
    {
        get => _worldInstance.Value;
        set => _worldInstance.Value = value;
    }

    public Character? _player;
    public bool _isInputEnable = true;
    public float _xMax = 2.3f;
    public float _yPos = -1f;
    public float _yMax = 4.5f;
    public bool _isVertMoveEnable = true;
    public bool _isMoveKeyEnable;
    public Transform? _trCamera;

    public static PlayerInput? Instance =>
        _worldInstance.Value is { IsDestroyed: false } input ? input : null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_worldInstance.Get(World) == this) _worldInstance.Set(World, null);
    }

    protected override void Start()
    {
        _trCamera = Camera.Main?.Transform;
    }

    public void SetInputEnable(bool i_inputEnable) => _isInputEnable = i_inputEnable;

    /// <summary>True when a widget is under that window point (a ray cast of the widget system).</summary>
    public bool IsPointerOverUIObject(Vector2 touchPos) => Widgets.IsPointerOverWidget(touchPos);

    protected override void Update()
    {
        if (!_isInputEnable || _player == null || _player._isDie) return;
        if (Input.GetMouseButton(0))
        {
            var screen = Input.MousePosition;
            if (Widgets.IsPointerOverWidget() || IsPointerOverUIObject(screen)) return;
            var camera = Camera.Main;
            if (camera == null) return;
            // The finger's point on the field plane, converted directly (no mirrored depth to undo).
            var p = camera.ScreenToWorld(screen);
            var target = TargetFor(new Vector3(p.X, p.Y, 0f));
            if (!_isVertMoveEnable) _player.SetPosition(new Vector3(target.X, _yPos, 0f));
            else _player._vTargetPos = target;
        }
        else if (_isMoveKeyEnable)
        {
            if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) _player.MoveLeft();
            else if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) _player.MoveRight();
            else _player.MoveNone();
        }
    }

    /// <summary>The hero's target for a finger at a field point: x within ±<c>_xMax</c>, y at most <c>_yMax</c>.</summary>
    public Vector3 TargetFor(Vector3 i_fieldPoint) =>
        new(Math.Clamp(i_fieldPoint.X, -_xMax, _xMax), MathF.Min(_yMax, i_fieldPoint.Y), 0f);
}
