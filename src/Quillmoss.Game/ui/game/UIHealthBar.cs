/*
 * Ties one pooled bar to one actor from SetEnemy until the fade ends. Each frame Update copies the
 * actor's hit-point rate and position, or switches to fading once the actor is missing, dead or
 * inactive. SetEnemy resets the fill, alpha, flag and timer, because a reused bar still holds the
 * end state of its last fade.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A small bar that follows its actor, shows its hit points and fades out when the actor is gone.</summary>
public class UIHealthBar : Behaviour
{
    public UIHealthBarManager? _manager;
    public IObj? _enemy;
    public bool _isDie;
    public float _dieTime;
    public float _height = 100f;
    public CanvasGroup? _canvasGroup;
    public Image? _imageFill;
    public Slider? _slider;

    public void SetEnemy(IObj i_enemy)
    {
        _enemy = i_enemy;
        SetValue(1f);
        if (_canvasGroup != null) _canvasGroup.Alpha = 1f;
        _isDie = false;
        _dieTime = 0.5f;
        _height = i_enemy.Height;
        ResetPosition();
    }

    public void ResetPosition()
    {
        if (_enemy == null || !_enemy.IsActiveAndEnabled) return;
        Vector2 pos = UIUtil.WorldToCanvas(_manager?._canvas, _enemy.Root.Position);
        Vector3 local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(pos.X, pos.Y + _height, local.Z);
    }

    public void Die()
    {
        if (_isDie) return;
        _isDie = true;
        SetValue(0f);
    }

    protected override void Update()
    {
        if (!_isDie && (_enemy == null || _enemy.IsDestroyed || _enemy._isDie || !_enemy.IsActiveAndEnabled)) Die();
        if (_isDie)
        {
            _dieTime -= Time.DeltaTime;
            // The timer starts at 0.5 s, so doubling it fades the alpha from 1 to 0: 0.2 s left
            // gives 0.4.
            if (_canvasGroup != null) _canvasGroup.Alpha = MathF.Max(2f * _dieTime, 0f);
            if (_dieTime > 0f) return;
            if (_manager != null) _manager.Remove(this);
            else World.Pools.Despawn(SceneObject);
            return;
        }
        // A null actor has already led to Die and the return above, so _enemy is set here.
        SetValue(_enemy!.HPRate);
        ResetPosition();
    }

    private void SetValue(float i_rate)
    {
        if (_slider != null) _slider.SetValueWithoutNotify(i_rate);
        else if (_imageFill != null) _imageFill.FillAmount = i_rate;
    }
}
