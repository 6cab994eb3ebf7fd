namespace Quillmoss.Engine;

/// <summary>
/// An event wired in data and in code: calls by name on target objects (from the template, as
/// <c>[{ "target": "@/Canvas/Shop", "method": "OnClickBuy", "arg": 1 }]</c>) plus listeners added
/// in code. A call with no "arg" gets the event's own argument, if it has one.
/// </summary>
public class SceneEvent
{
    private readonly List<Action> _listeners = new();

    internal List<(SceneObject Target, string Method, object? Arg, bool HasArg)> Calls { get; } = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Number of data calls and code listeners.</summary>
    public int Count => _listeners.Count + Calls.Count;

    public void Invoke() => InvokeCalls(null, false);

    protected void InvokeCalls(object? eventArg, bool hasEventArg)
    {
        foreach (var (target, method, arg, hasArg) in Calls)
            if (!target.IsDestroyed) target.SendMessage(method, hasArg ? arg : hasEventArg ? eventArg : null);
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) { Log.Error($"event listener failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}

/// <summary>An event with an argument (a slider's value, a toggle's state, a text field's text).</summary>
public class SceneEvent<T> : SceneEvent
{
    private readonly List<Action<T>> _typed = new();

    public void AddListener(Action<T> listener) => _typed.Add(listener);
    public void RemoveListener(Action<T> listener) => _typed.Remove(listener);

    public void Invoke(T value)
    {
        InvokeCalls(value, true);
        for (int i = 0; i < _typed.Count; i++)
        {
            try { _typed[i](value); }
            catch (Exception e) { Log.Error($"event listener failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}
