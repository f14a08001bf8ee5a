using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Seam for the back-button page stack until it lands: entries kept on the runtime, each a call. The back
/// key runs the top entry's call (<see cref="PromoBackKey"/>); the call removes its own entry, as the
/// slider's close does.
/// </summary>
public static class PromoBackStack
{
    private sealed class Entries
    {
        public readonly List<MainThread.Func> Calls = new();
    }

    private static List<MainThread.Func> Calls => EngineRuntime.Current.Locals.Get<Entries>().Calls;

    public static int Count => Calls.Count;

    /// <summary>A parameterless entry whose call the back key runs.</summary>
    public static void Push(MainThread.Func call) => Calls.Add(call);

    /// <summary>Removes the top entry, if any.</summary>
    public static void Pop()
    {
        if (Calls.Count > 0) Calls.RemoveAt(Calls.Count - 1);
    }

    /// <summary>The back key: runs the top entry's call; false when the stack is empty.</summary>
    public static bool Back()
    {
        if (Calls.Count == 0) return false;
        Calls[^1]();
        return true;
    }
}
