using System.Collections;

namespace Orvanta.Engine;

/// <summary>Runs frame tasks once per frame, over a snapshot so tasks started meanwhile wait for the next frame.</summary>
internal sealed class FrameTaskScheduler(FrameClock clock)
{
    private readonly List<FrameTask> _tasks = [];
    private FrameTask[] _buffer = new FrameTask[32];
    // Ended tasks of StartTaskPooled, out of their owners' lists, for the next one.
    private readonly Stack<FrameTask> _pool = new();

    public int Count => _tasks.Count;

    /// <summary>A pooled task that waits for <paramref name="wait"/> and then calls <paramref name="then"/>(owner, <paramref name="argument"/>).</summary>
    public void StartWaitThen(Component owner, object wait, Action<Component, int> then, int argument)
    {
        ArgumentNullException.ThrowIfNull(wait);
        ArgumentNullException.ThrowIfNull(then);
        // No routine: the task's own two steps are the wait and the call.
        var task = Take(owner, null);
        task.WaitThen(wait, then, argument);
        Run(task, owner, pooled: true);
    }

    public FrameTask Start(Component owner, IEnumerator routine, bool pooled)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Run(pooled ? Take(owner, routine) : new FrameTask(owner, routine), owner, pooled);
    }

    private FrameTask Run(FrameTask task, Component owner, bool pooled)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Frame task couldn't be started because '{owner.SceneObject.Name}' is inactive or destroyed");
            task.Stop();
            if (pooled) GiveBack(task);
            return task;
        }
        // Listed before its first step, so that a deactivation or StopAllTasks during that step ends it.
        Link(task);
        _tasks.Add(task);
        // Tasks started during this step were listed after it; it is found from the end.
        if (!task.Step(clock))
        {
            _tasks.RemoveAt(_tasks.LastIndexOf(task));
            Ended(task);
        }
        return task;
    }

    public void StopAll(Component owner)
    {
        if (owner.Owned is not { FirstTask: { } first } owned) return;
        // Forgets them all first: a routine's finally block may start new tasks of the owner meanwhile.
        owned.FirstTask = null;
        for (var t = first; t is not null;)
        {
            var next = t.NextOfOwner;
            t.PreviousOfOwner = t.NextOfOwner = null;
            t.Listed = false;
            t.Stop();
            t = next;
        }
    }

    private FrameTask Take(Component owner, IEnumerator? routine)
    {
        if (_pool.Count == 0) return new FrameTask(owner, routine) { Pooled = true };
        var task = _pool.Pop();
        task.Reuse(owner, routine);
        return task;
    }

    private void GiveBack(FrameTask task)
    {
        task.Release();
        _pool.Push(task);
    }

    // Newest first in the owner's list.
    private static void Link(FrameTask task)
    {
        var owned = task.Owner.Owned ??= new();
        task.NextOfOwner = owned.FirstTask;
        if (owned.FirstTask is { } first) first.PreviousOfOwner = task;
        owned.FirstTask = task;
        task.Listed = true;
    }

    // A task left the scheduler: it leaves its owner's list, and a pooled one goes back to the pool.
    private void Ended(FrameTask task)
    {
        if (task.Listed)
        {
            var owned = task.Owner.Owned!;
            if (task.PreviousOfOwner is { } previous) previous.NextOfOwner = task.NextOfOwner;
            else owned.FirstTask = task.NextOfOwner;
            if (task.NextOfOwner is { } next) next.PreviousOfOwner = task.PreviousOfOwner;
            task.PreviousOfOwner = task.NextOfOwner = null;
            task.Listed = false;
        }
        if (task.Pooled) GiveBack(task);
    }

    public void RunFrame()
    {
        var count = _tasks.Count;
        if (_buffer.Length < count) _buffer = new FrameTask[Math.Max(count, _buffer.Length * 2)];
        _tasks.CopyTo(_buffer);
        for (var i = 0; i < count; i++)
        {
            var task = _buffer[i];
            if (!task.IsRunning) continue;
            if (task.Owner.IsDestroyed) { task.Stop(); continue; }
            bool ready;
            try { ready = task.IsReady(clock); }
            catch (Exception e)
            {
                Log.Exception(e, $"wait condition of a frame task of {task.Owner}");
                task.Stop();
                continue;
            }
            if (ready) task.Step(clock);
        }
        Array.Clear(_buffer, 0, count);
        RemoveEnded();
    }

    private void RemoveEnded()
    {
        var write = 0;
        for (var read = 0; read < _tasks.Count; read++)
        {
            var t = _tasks[read];
            if (t.IsRunning) _tasks[write++] = t;
            else Ended(t);
        }
        _tasks.RemoveRange(write, _tasks.Count - write);
    }
}
