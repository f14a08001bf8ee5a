using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Hands calls from other threads (download completions, the ad network's callbacks) to the main thread.
/// The queues belong to the running engine (not to a component), so producers may queue before any
/// component exists; a component drains them once per frame with no lock held while a call runs, so a
/// call may queue further calls.
/// </summary>
public class MainThread : Component
{
    public delegate void Function(object? parameter);

    public delegate void Func();

    // Each list has its own lock and the two are never held together, so there is no lock order to keep.
    private sealed class Queues
    {
        public List<CallInfo> calls = new();
        public List<Func> functions = new();
        public readonly object callsLock = new();
        public readonly object functionsLock = new();
    }

    private static Queues Current => EngineRuntime.Current.Locals.Get<Queues>();

    /// <summary>Queues <paramref name="Func"/>(<paramref name="Parameter"/>) for the main thread. Any thread.</summary>
    public static void Call(Function Func, object? Parameter)
    {
        ArgumentNullException.ThrowIfNull(Func);
        var q = Current;
        lock (q.callsLock) q.calls.Add(new CallInfo(Func, Parameter));
    }

    /// <summary>Queues <paramref name="func"/> for the main thread. Any thread.</summary>
    public static void Call(Func func)
    {
        ArgumentNullException.ThrowIfNull(func);
        var q = Current;
        lock (q.functionsLock) q.functions.Add(func);
    }

    protected override void Start()
    {
        // A fresh start discards what was queued for an earlier run of the scene.
        var q = Current;
        lock (q.callsLock) q.calls = new List<CallInfo>();
        lock (q.functionsLock) q.functions = new List<Func>();
        StartTask(Executer(q));
    }

    private static IEnumerator Executer(Queues q)
    {
        // Real time, so the queue also drains while the game is frozen (a queued call may unfreeze it).
        // One wait for every turn (a wait is never changed), so an idle queue allocates nothing.
        var pause = new WaitForSecondsRealtime(0.01f);
        while (true)
        {
            yield return pause;
            Drain(q);
        }
    }

    // Apart from the loop, so the delegates for a queued entry are made only when there is one.
    private static void Drain(Queues q)
    {
        while (TryPeek(q.callsLock, ref q.calls, out var call))
        {
            Run(call.Execute, "queued call");
            RemoveHead(q.callsLock, ref q.calls, call);
        }
        while (TryPeek(q.functionsLock, ref q.functions, out var function))
        {
            Run(function.Invoke, "queued function");
            RemoveHead(q.functionsLock, ref q.functions, function);
        }
    }

    // The list is passed by reference so the field itself is read under its lock.
    private static bool TryPeek<T>(object gate, ref List<T> list, out T head) where T : class
    {
        lock (gate)
        {
            if (list.Count == 0)
            {
                head = null!;
                return false;
            }
            head = list[0];
            return true;
        }
    }

    // Removes the entry that just ran; if the list was replaced meanwhile, the entry is gone already.
    private static void RemoveHead<T>(object gate, ref List<T> list, T entry) where T : class
    {
        lock (gate)
        {
            if (list.Count > 0 && ReferenceEquals(list[0], entry)) list.RemoveAt(0);
        }
    }

    // A call that throws is logged and dropped; the rest of the queue is still served.
    private static void Run(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, what + " on the main thread"); }
    }
}
