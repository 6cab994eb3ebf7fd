namespace Quillmoss.Engine;

/// <summary>
/// Completions of the platform services, handed to the game on the main thread: a service posts a
/// callback from wherever its work finished, and the host pumps the queue once per frame. A callback
/// never runs inside the call that asked for it, so callers see the same order as with a real
/// online service.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private List<Action> _pending = new();
    private List<Action> _running = new();
    private bool _pumping;

    /// <summary>Callbacks waiting for the next pump.</summary>
    public int Count
    {
        get { lock (_gate) return _pending.Count; }
    }

    /// <summary>Queues a callback for the next pump; safe from any thread. Null is ignored.</summary>
    public void Post(Action? callback)
    {
        if (callback == null) return;
        lock (_gate) _pending.Add(callback);
    }

    /// <summary>
    /// Runs the callbacks queued before this call, in order; one that posts another leaves it for the
    /// next pump. A callback that throws is logged and the rest still run. A pump from inside a
    /// callback does nothing. Returns how many ran.
    /// </summary>
    public int Pump()
    {
        List<Action> batch;
        lock (_gate)
        {
            if (_pumping || _pending.Count == 0) return 0;
            _pumping = true;
            batch = _pending;
            _pending = _running;
            _running = batch;
        }
        int n = batch.Count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { batch[i](); }
                catch (Exception e) { Log.Error($"Platform callback failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
            }
        }
        finally
        {
            batch.Clear();
            lock (_gate) _pumping = false;
        }
        return n;
    }
}
