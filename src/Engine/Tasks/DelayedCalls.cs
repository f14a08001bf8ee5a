/*
 * Queues method calls by name and runs them from RunFrame once their game-time delay has passed.
 * Add puts one entry both in the target's own list, which Cancel and IsPending search, and in the
 * shared list, which RunFrame scans. Cancelling only sets a flag on that entry; the end of the
 * next RunFrame drops it from the shared list.
 */
namespace Orvanta.Engine;

/// <summary>Calls of a component's method by name after a delay in game seconds.</summary>
internal sealed class DelayedCalls(FrameClock clock)
{
    internal sealed class Entry(Component target, string method, double start, double delay, long frame, long order)
    {
        public readonly Component Target = target;
        public readonly string Method = method;
        public readonly double Start = start;
        public readonly double Delay = delay;
        public readonly long Frame = frame;
        public readonly long Order = order;
        public bool Cancelled;
    }

    // Due first; calls due at the same moment in the order they were made.
    private static readonly Comparison<Entry> ByDueTime = static (a, b) =>
    {
        // List.Sort is unstable, so ties need Order: a call made at 2 with delay 1 and one made at
        // 2.5 with delay 0.5 are both due at 3.
        var c = (a.Start + a.Delay).CompareTo(b.Start + b.Delay);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];
    private long _made;

    /// <summary>
    /// Includes cancelled entries until RunFrame sweeps them.
    /// </summary>
    public int Count => _entries.Count;

    public void Add(Component target, string method, float delay)
    {
        var entry = new Entry(target, method, clock.GameTime, Math.Max(0, delay), clock.FrameCount, _made++);
        ((target.Owned ??= new()).Calls ??= new OwnedItems<Entry>(static e => e.Cancelled)).Add(entry);
        _entries.Add(entry);
    }

    public void Cancel(Component target, string? method)
    {
        if (target.Owned?.Calls is not { Count: > 0 } owned) return;
        foreach (var e in owned)
            if (method is null || e.Method == method) e.Cancelled = true;
    }

    public bool IsPending(Component target, string method)
    {
        if (target.Owned?.Calls is not { Count: > 0 } owned) return false;
        foreach (var e in owned)
            if (!e.Cancelled && e.Method == method) return true;
        return false;
    }

    public void RunFrame()
    {
        if (_entries.Count == 0) return;
        // Even a zero delay waits for a later frame than the one it was made in. Due entries are
        // gathered first because a called method may Add to the list being enumerated.
        foreach (var e in _entries)
            if (!e.Cancelled && clock.FrameCount > e.Frame && FrameClock.HasElapsed(clock.GameTime, e.Start, e.Delay)) _due.Add(e);
        if (_due.Count > 1) _due.Sort(ByDueTime);
        foreach (var e in _due)
        {
            // An earlier call of this pass may have cancelled it.
            if (e.Cancelled) continue;
            // Set before the call, so this entry no longer counts as pending inside the method and
            // is swept even if the method throws.
            e.Cancelled = true;
            if (e.Target.IsDestroyed) continue;
            var method = MessageTable.Of(e.Target).FindParameterless(e.Method);
            if (method is null)
            {
                Log.Error($"Trying to Invoke method: {e.Target.GetType().Name}.{e.Method} couldn't be called.");
                continue;
            }
            try { method(e.Target); }
            catch (Exception ex) { Log.Exception(ex, $"delayed call {e.Method} of {e.Target}"); }
        }
        _due.Clear();
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
