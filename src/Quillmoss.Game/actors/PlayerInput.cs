using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Turns a held finger into the hero's target point (the finger's field position, clamped); the
/// direction keys and the gamepad (d-pad, left stick) steer it as well, whichever was used last;
/// for development the left and right keys may instead make sideways steps. A finger on a widget
/// is ignored. Over the running field the mouse cursor is hidden.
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

    /// <summary>Lowest height keys and the gamepad take the hero to: just above the bottom of the view, as far down as a finger reaches.</summary>
    public float _yMin = -3f;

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

    // Whichever device was used last steers: the finger until a key or the gamepad moves, and back.
    private bool _isPadSteering;

    protected override void Update()
    {
        HideCursorOverField();
        if (!_isInputEnable || _player == null || _player._isDie) return;
        var move = _isMoveKeyEnable ? Vector2.Zero : SteerDirection();
        if (move != Vector2.Zero) _isPadSteering = true;
        else if (Input.GetMouseButtonDown(0) || (Input.GetMouseButton(0) && World.Input.PointerDelta.LengthSquared() > InputState.MouseMoveThreshold * InputState.MouseMoveThreshold))
            _isPadSteering = false;
        if (_isPadSteering)
        {
            SteerBy(move);
            return;
        }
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

    /// <summary>
    /// Where the keys and the gamepad push the hero this frame: the direction keys at full speed
    /// (a diagonal no faster than straight), the left stick by how far it is pushed; zero when none.
    /// </summary>
    public static Vector2 SteerDirection()
    {
        var v = Vector2.Zero;
        if (Input.GetAction(InputAction.Left)) v.X -= 1f;
        if (Input.GetAction(InputAction.Right)) v.X += 1f;
        if (Input.GetAction(InputAction.Up)) v.Y += 1f;
        if (Input.GetAction(InputAction.Down)) v.Y -= 1f;
        // The stick also counts as the direction actions when pushed far; its own reading wins then.
        var stick = Input.LeftStick;
        if (stick != Vector2.Zero) return new Vector2(stick.X, -stick.Y);
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    /// <summary>
    /// Keys and the gamepad move the target just ahead of the hero, so it travels at its own move
    /// speed (as when chasing a finger far away), scaled by how far the stick is pushed, and stops
    /// when they are let go; the field's limits hold as for the finger.
    /// </summary>
    private void SteerBy(Vector2 i_move)
    {
        var player = _player!;
        var at = player.Root.Position;
        float step = (player._moveSpeed + player._moveSpeedBuf) * Time.DeltaTime;
        var ahead = new Vector3(at.X + i_move.X * step, at.Y + i_move.Y * step, 0f);
        var target = TargetFor(ahead);
        if (!_isVertMoveEnable)
        {
            player.SetPosition(new Vector3(target.X, _yPos, 0f));
            return;
        }
        player._vTargetPos = new Vector3(target.X, MathF.Max(_yMin, target.Y), 0f);
    }

    /// <summary>Over a running field the mouse cursor is hidden; over the overlay's buttons and in menus it shows.</summary>
    private void HideCursorOverField()
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm._isGameStart || gm._isGamePause || gm._isGameOver) return;
        if (!Widgets.IsPointerOverWidget()) Input.HideCursor();
    }

    /// <summary>The hero's target for a finger at a field point: x within ±<c>_xMax</c>, y at most <c>_yMax</c>.</summary>
    public Vector3 TargetFor(Vector3 i_fieldPoint) =>
        new(Math.Clamp(i_fieldPoint.X, -_xMax, _xMax), MathF.Min(_yMax, i_fieldPoint.Y), 0f);
}
