using System.Collections;

namespace Orvanta.Engine;

/// <summary>
/// A routine running on the main thread across frames, owned by a component. It yields null (next
/// frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>,
/// <see cref="WaitWhile"/>, an <see cref="IFrameWait"/> (a web request), another <see cref="FrameTask"/>
/// or a nested routine. It ends with its owner's object (destroyed or deactivated).
/// </summary>
public sealed class FrameTask
{
    // The routine itself, and the nested routines it is waiting in (most tasks never nest: no stack for them).
    private IEnumerator? _routine;
    private Stack<IEnumerator>? _nested;
    private object? _wait;
    private double _waitStart;
    private long _yieldFrame;

    internal FrameTask(Component owner, IEnumerator? routine)
    {
        Owner = owner;
        _routine = routine;
    }

    public Component Owner { get; private set; }

    public bool IsRunning { get; private set; } = true;

    // Its owner's other tasks: listed in the tasks themselves, so an owner needs no list of its own.
    internal FrameTask? PreviousOfOwner;
    internal FrameTask? NextOfOwner;
    internal bool Listed;

    // Started for a caller that keeps no handle (Component.StartTaskPooled): handed out again once it has ended.
    internal bool Pooled;

    /// <summary>An ended pooled task, made ready to run <paramref name="routine"/> for <paramref name="owner"/>.</summary>
    internal void Reuse(Component owner, IEnumerator? routine)
    {
        Owner = owner;
        _routine = routine;
        _nested?.Clear();
        _wait = null;
        _waitStart = 0;
        _yieldFrame = 0;
        _then = null;
        _thenWait = null;
        _argument = 0;
        IsRunning = true;
    }

    /// <summary>Lets go of what an ended pooled task still holds, for the pool.</summary>
    internal void Release()
    {
        Owner = null!;
        _routine = null;
        _nested?.Clear();
        _wait = null;
        _then = null;
        _thenWait = null;
    }

    /// <summary>Ends the task; its routines' finally blocks run (an open request in a using block is released).</summary>
    public void Stop()
    {
        IsRunning = false;
        _wait = null;
        _then = null;
        _thenWait = null;
        while (Pop() is { } top)
        {
            if (top is IDisposable routine)
            {
                try { routine.Dispose(); }
                catch (Exception e) { Log.Exception(e, $"ending a frame task of {Owner}"); }
            }
        }
    }

    private IEnumerator? Top => _nested is { Count: > 0 } nested ? nested.Peek() : _routine;

    private IEnumerator? Pop()
    {
        if (_nested is { Count: > 0 } nested) return nested.Pop();
        var routine = _routine;
        _routine = null;
        return routine;
    }

    internal bool IsReady(FrameClock clock)
    {
        // Nothing resumes in the frame in which it yielded: a wait of 0 resumes on the next frame.
        if (clock.FrameCount <= _yieldFrame) return false;
        return _wait switch
        {
            null => true,
            WaitForSeconds w => FrameClock.HasElapsed(clock.GameTime, _waitStart, w.Seconds),
            WaitForSecondsRealtime w => FrameClock.HasElapsed(clock.RealTime, _waitStart, w.Seconds),
            WaitUntil w => w.Condition(),
            WaitWhile w => !w.Condition(),
            IFrameWait w => !w.KeepWaiting,
            FrameTask t => !t.IsRunning,
            _ => true,
        };
    }

    // A task that waits once and then makes one call (Component.StartTaskPooled with a wait): no routine object.
    private Action<Component, int>? _then;
    private int _argument;
    private object? _thenWait;

    /// <summary>A pooled task made to wait for <paramref name="wait"/> and then call <paramref name="then"/>, as a routine of those two steps would.</summary>
    internal void WaitThen(object wait, Action<Component, int> then, int argument)
    {
        _thenWait = wait;
        _then = then;
        _argument = argument;
    }

    /// <summary>Runs the routine up to its next wait. Returns false when it has ended.</summary>
    internal bool Step(FrameClock clock)
    {
        if (_then is { } then) return StepThen(then, clock);
        while (IsRunning && Top is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"frame task of {Owner}");
                Stop();
                return false;
            }
            if (!IsRunning) return false;
            if (!moved)
            {
                Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                (_nested ??= new Stack<IEnumerator>()).Push(nested);
                continue;
            }
            Yielded(yielded, clock);
            return true;
        }
        IsRunning = false;
        return false;
    }

    private void Yielded(object? yielded, FrameClock clock)
    {
        _wait = yielded;
        _yieldFrame = clock.FrameCount;
        _waitStart = yielded is WaitForSecondsRealtime ? clock.RealTime : clock.GameTime;
    }

    // The two steps of a wait-then-call task: the first (at its start) waits, the second calls and ends.
    private bool StepThen(Action<Component, int> then, FrameClock clock)
    {
        if (!IsRunning) return false;
        if (_thenWait is { } wait)
        {
            _thenWait = null;
            Yielded(wait, clock);
            return true;
        }
        _then = null;
        try
        {
            then(Owner, _argument);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"frame task of {Owner}");
            Stop();
            return false;
        }
        IsRunning = false;
        return false;
    }
}
