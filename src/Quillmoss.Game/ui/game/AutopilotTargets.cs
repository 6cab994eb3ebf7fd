using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The screens of the current world that the built-in player can go on through, and the taps it
/// makes on them: it waits until the button a screen names has been on screen for a moment (as a
/// player reads it), checks that nothing covers it, then presses and releases the pointer on it,
/// through the same pointer handling a person's click goes through.
/// </summary>
public sealed class AutopilotTargets
{
    /// <summary>Real seconds a button is on screen before it is pressed.</summary>
    public const float ReadTime = 1.5f;

    private readonly List<IAutopilotTarget> _targets = new();
    private Button? _seen;
    private float _seenTime;
    private bool _isDown;
    private Vector2 _downAt;

    public static AutopilotTargets Of(World world)
    {
        var targets = world.GetService<AutopilotTargets>();
        if (targets == null) world.SetService(targets = new AutopilotTargets());
        return targets;
    }

    public static void Register(IAutopilotTarget i_target)
    {
        if (!World.HasCurrent) return;
        var list = Of(World.Current)._targets;
        if (!list.Contains(i_target)) list.Add(i_target);
    }

    /// <summary>Registers a target ahead of the others: its button is pressed before theirs.</summary>
    public static void RegisterFirst(IAutopilotTarget i_target)
    {
        if (!World.HasCurrent) return;
        var list = Of(World.Current)._targets;
        list.Remove(i_target);
        list.Insert(0, i_target);
    }

    public static void Unregister(IAutopilotTarget i_target)
    {
        if (World.HasCurrent) World.Current.GetService<AutopilotTargets>()?._targets.Remove(i_target);
    }

    /// <summary>The first live registered screen of a kind (the run's overlay, for its skill buttons).</summary>
    public T? Find<T>() where T : class, IAutopilotTarget
    {
        for (int i = 0; i < _targets.Count; i++)
            if (_targets[i] is T found && found is not Component { IsDestroyed: true }) return found;
        return null;
    }

    /// <summary>The button to press now and its place in window pixels: a named, interactable button that is the topmost widget there.</summary>
    public bool TryFind(World i_world, out Button? o_button, out Vector2 o_screen)
    {
        o_button = null;
        o_screen = default;
        for (int i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            if (target is Component { IsDestroyed: true }) continue;
            Button? button = target.GetAutopilotButton();
            if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable()) continue;
            RectTransform? rt = button.GetComponent<RectTransform>();
            if (rt == null) continue;
            Vector2 screen = Widgets.CanvasToScreen(rt.CanvasPosition);
            RaycastResult hit = Widgets.Raycast(screen);
            if (!hit.IsValid || !IsUnder(hit.SceneObject!, button.SceneObject)) continue;
            o_button = button;
            o_screen = screen;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Drives the pointer when a screen waits for a press: true when it set the pointer this frame
    /// (a press, or the release that follows it); false leaves the pointer to the caller.
    /// </summary>
    public bool Poll(InputState i_state, World i_world)
    {
        if (_isDown)
        {
            _isDown = false;
            i_state.SetPointer(_downAt, false);
            return true;
        }
        if (!TryFind(i_world, out Button? button, out Vector2 screen))
        {
            _seen = null;
            return false;
        }
        float now = i_world.Clock.UnscaledTime;
        if (button != _seen)
        {
            _seen = button;
            _seenTime = now;
            return false;
        }
        if (now - _seenTime < ReadTime) return false;
        _seen = null;
        _isDown = true;
        _downAt = screen;
        i_state.SetPointer(screen, true);
        return true;
    }

    private static bool IsUnder(SceneObject i_obj, SceneObject i_root)
    {
        for (Transform? t = i_obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject == i_root) return true;
        return false;
    }
}
