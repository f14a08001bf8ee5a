using System.Reflection;

namespace Orvanta.Engine;

/// <summary>Calls of a component's method by name after a delay in game seconds.</summary>
internal sealed class DelayedCalls(FrameClock clock)
{
    private sealed class Entry(Component target, string method, double start, double delay, long frame)
    {
        public Component Target = target;
        public string Method = method;
        public double Start = start;
        public double Delay = delay;
        public long Frame = frame;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = [];

    public void Add(Component target, string method, float delay)
    {
        _entries.Add(new Entry(target, method, clock.GameTime, Math.Max(0, delay), clock.FrameCount));
    }

    public void Cancel(Component target, string? method)
    {
        foreach (var e in _entries)
            if (e.Target == target && (method is null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsPending(Component target, string method) =>
        _entries.Any(e => !e.Cancelled && e.Target == target && e.Method == method);

    public void RunFrame()
    {
        if (_entries.Count == 0) return;
        var due = _entries
            .Where(e => !e.Cancelled && clock.FrameCount > e.Frame && FrameClock.HasElapsed(clock.GameTime, e.Start, e.Delay))
            .OrderBy(e => e.Start + e.Delay)
            .ToList();
        foreach (var e in due)
        {
            // An earlier call of this pass may have cancelled it.
            if (e.Cancelled) continue;
            e.Cancelled = true;
            if (e.Target.IsDestroyed) continue;
            var method = MessageMethods.FindParameterless(e.Target.GetType(), e.Method);
            if (method is null)
            {
                Log.Error($"Trying to Invoke method: {e.Target.GetType().Name}.{e.Method} couldn't be called.");
                continue;
            }
            try { method.Invoke(e.Target, null); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"delayed call {e.Method} of {e.Target}"); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
