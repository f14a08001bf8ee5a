using System.Collections;

namespace Orvanta.Engine;

/// <summary>Runs frame tasks once per frame, over a snapshot so tasks started meanwhile wait for the next frame.</summary>
internal sealed class FrameTaskScheduler(FrameClock clock)
{
    private readonly List<FrameTask> _tasks = [];
    private FrameTask[] _buffer = new FrameTask[32];

    public int Count => _tasks.Count;

    public FrameTask Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new FrameTask(owner, routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Frame task couldn't be started because '{owner.SceneObject.Name}' is inactive or destroyed");
            task.Stop();
            return task;
        }
        // Listed before its first step, so that a deactivation or StopAllTasks during that step ends it.
        ((owner.Owned ??= new()).Tasks ??= new OwnedItems<FrameTask>(static t => !t.IsRunning)).Add(task);
        _tasks.Add(task);
        // Tasks started during this step were listed after it; it is found from the end.
        if (!task.Step(clock)) _tasks.RemoveAt(_tasks.LastIndexOf(task));
        return task;
    }

    /// <summary>Ends the owner's tasks; only the owner's own list is walked.</summary>
    public void StopAll(Component owner)
    {
        if (owner.Owned?.Tasks is not { Count: > 0 } owned) return;
        owned.EndAll(static t => t.Stop());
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
        _tasks.RemoveAll(static t => !t.IsRunning);
    }
}
