/*
 * Checks that MainThreadQueue runs posted callbacks in order on the thread that pumps, one batch
 * per pump.
 */
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Platform;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void A_pump_runs_what_was_queued_before_it_in_order_and_survives_a_throwing_callback()
    {
        var queue = new MainThreadQueue();
        var ran = new List<string>();
        using var log = Log.Capture();
        queue.Post(() => ran.Add("a"));
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() =>
        {
            ran.Add("b");
            queue.Post(() => ran.Add("later"));
            // A pump inside a callback runs nothing, and what the callback posted waits for the
            // next outer pump.
            Assert.Equal(0, queue.Pump());
        });
        // The count of 3 includes the callback that threw.
        Assert.Equal(3, queue.Pump());
        Assert.Equal(new[] { "a", "b" }, ran);
        Assert.Contains(log.Errors, e => e.StartsWith("Platform callback failed: InvalidOperationException: boom"));
        Assert.Equal(1, queue.Pump());
        Assert.Equal(new[] { "a", "b", "later" }, ran);
    }

    [Fact]
    public void Callbacks_posted_from_other_threads_all_arrive()
    {
        var queue = new MainThreadQueue();
        int count = 0;
        // The increment needs no lock: posting is parallel, but the callbacks run one after
        // another in Pump.
        Parallel.For(0, 1000, _ => queue.Post(() => count++));
        Assert.Equal(1000, queue.Pump());
        Assert.Equal(1000, count);
    }
}
