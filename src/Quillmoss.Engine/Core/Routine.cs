/*
 * Runs iterators as routines that pause when they yield a wait. Start steps a routine at once
 * through Advance, which parks it in one of two lists according to the wait; ResumeWaiting and
 * ResumeEndOfFrame take parked routines out and hand them back to Advance. IsDone is the shared
 * signal: stopping a routine leaves its list entry in place, and the runner skips and drops it on
 * a later pass.
 */
using System.Collections;

namespace Quillmoss.Engine;

/// <summary>A running timed routine; its owner can stop it, and it ends with its object.</summary>
public sealed class Routine
{
    internal readonly Behaviour Owner;
    /// <summary>
    /// The top iterator is the one being stepped; those below it wait for it to end.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal RoutineWait WaitKind;
    /// <summary>
    /// Measured on Time or UnscaledTime, depending on WaitKind.
    /// </summary>
    internal float WaitUntil;
    internal int ResumeFrame;
    internal Routine? WaitingFor;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>True once the routine has finished or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>
    /// Unlike Finish, this does not tell the owner; Advance calls ForgetRoutine itself after a
    /// failure.
    /// </summary>
    internal void Stop()
    {
        IsDone = true;
        Stack.Clear();
    }

    internal void Finish()
    {
        IsDone = true;
        Owner.ForgetRoutine(this);
    }
}

internal enum RoutineWait { NextFrame, ScaledSeconds, RealSeconds, EndOfFrame, Routine }

/// <summary>Resumes routines at the frame's two routine points: after Update, and after drawing.</summary>
internal sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _waiting = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<Routine> _swap = new();

    public RoutineRunner(World world) { _world = world; }

    public int Count => _waiting.Count + _endOfFrame.Count;

    public void Start(Routine r) => Advance(r);

    /// <summary>Step 5 of the frame: routines waiting on a frame, on seconds, or on another routine.</summary>
    public void ResumeWaiting()
    {
        var clock = _world.Clock;
        // Fixed up front because Advance appends routines that wait again; those are left for the
        // next pass.
        int n = _waiting.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _waiting[i];
            if (r.IsDone) continue;
            // ResumeFrame holds even a wait of 0 seconds until the next frame. Waiting on a
            // routine has no such limit: if that one finishes earlier in this pass, a waiter
            // further down the list resumes in the same pass.
            bool ready = r.WaitKind switch
            {
                RoutineWait.NextFrame => clock.FrameCount >= r.ResumeFrame,
                RoutineWait.ScaledSeconds => clock.FrameCount >= r.ResumeFrame && clock.Time >= r.WaitUntil,
                RoutineWait.RealSeconds => clock.FrameCount >= r.ResumeFrame && clock.UnscaledTime >= r.WaitUntil,
                RoutineWait.Routine => r.WaitingFor == null || r.WaitingFor.IsDone,
                _ => false,
            };
            if (!ready) continue;
            // Emptied before Advance, which may append the routine again and would otherwise leave
            // it listed twice. Nulling instead of removing keeps the loop's indexes valid.
            _waiting[i] = null!;
            Advance(r);
        }
        _waiting.RemoveAll(r => r == null || r.IsDone);
    }

    /// <summary>Step 8 of the frame: routines that yielded <see cref="Wait.EndOfFrame"/>.</summary>
    public void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        _swap.Clear();
        // Iterates over a copy, so a routine that yields EndOfFrame again joins the emptied list
        // and waits for the next call.
        _swap.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        foreach (var r in _swap)
            if (!r.IsDone) Advance(r);
        _swap.Clear();
    }

    public void Clear()
    {
        // Slots can be null here when a routine resumed by ResumeWaiting triggers the clear.
        foreach (var r in _waiting) r?.Stop();
        foreach (var r in _endOfFrame) r.Stop();
        _waiting.Clear();
        _endOfFrame.Clear();
    }

    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0) { r.Finish(); return; }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {r.Owner.GetType().Name} on {r.Owner.Name} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                // Drops the whole stack, so an exception in a nested iterator does not reach the
                // iterators that yielded it.
                r.Stop();
                r.Owner.ForgetRoutine(r);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own step
            // The iterator below continues at once, without losing a frame; an empty stack
            // finishes the routine on the next turn.
            if (!moved) { r.Stack.Pop(); continue; }

            var yielded = top.Current;
            switch (yielded)
            {
                case null:
                    r.WaitKind = RoutineWait.NextFrame;
                    r.ResumeFrame = _world.Clock.FrameCount + 1;
                    _waiting.Add(r);
                    return;
                case WaitSeconds w:
                    r.WaitKind = w.RealTime ? RoutineWait.RealSeconds : RoutineWait.ScaledSeconds;
                    // At Time 10, a scaled wait of 0.5 gives 10.5, and the first pass at or beyond
                    // that resumes the routine.
                    r.WaitUntil = (w.RealTime ? _world.Clock.UnscaledTime : _world.Clock.Time) + w.Seconds;
                    r.ResumeFrame = _world.Clock.FrameCount + 1;
                    _waiting.Add(r);
                    return;
                case IEnumerator nested:
                    // The loop goes round again, so the nested iterator takes its first step
                    // immediately.
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.WaitKind = RoutineWait.Routine;
                    r.WaitingFor = other;
                    _waiting.Add(r);
                    return;
                default:
                    if (Wait.IsEndOfFrame(yielded))
                    {
                        r.WaitKind = RoutineWait.EndOfFrame;
                        _endOfFrame.Add(r);
                        return;
                    }
                    // Anything else counts as "wait a frame", as a plain null would.
                    r.WaitKind = RoutineWait.NextFrame;
                    r.ResumeFrame = _world.Clock.FrameCount + 1;
                    _waiting.Add(r);
                    return;
            }
        }
    }
}
