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
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    private double _waitStart;
    private long _yieldFrame;

    internal FrameTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Ends the task; its routines' finally blocks run (an open request in a using block is released).</summary>
    public void Stop()
    {
        IsRunning = false;
        _wait = null;
        while (_stack.Count > 0)
        {
            if (_stack.Pop() is IDisposable routine)
            {
                try { routine.Dispose(); }
                catch (Exception e) { Log.Exception(e, $"ending a frame task of {Owner}"); }
            }
        }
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

    /// <summary>Runs the routine up to its next wait. Returns false when it has ended.</summary>
    internal bool Step(FrameClock clock)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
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
                _stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            _wait = yielded;
            _yieldFrame = clock.FrameCount;
            _waitStart = yielded is WaitForSecondsRealtime ? clock.RealTime : clock.GameTime;
            return true;
        }
        IsRunning = false;
        return false;
    }
}
