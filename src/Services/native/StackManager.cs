using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The back-key page stack: pages append an entry when they open and remove the top one when they close;
/// the last element is the top. It registers itself with the bridge when it is created, so the bridge
/// must exist first.
/// </summary>
public class StackManager : Component
{
    public List<CallMethod> pages = new();

    /// <summary>The native bridge's stack while both exist: the pages push and pop on it.</summary>
    public static StackManager? OfBridge =>
        OrvantaLibHandler_Orvanta.Instance?.StackManager is { IsDestroyed: false } stack ? stack : null;

    protected override void Awake()
    {
        pages = new List<CallMethod>();
        if (OrvantaLibHandler_Orvanta.Instance is { } bridge) bridge.StackManager = this;
    }

    /// <summary>Puts a parameterless entry on top whose call closes its page, and returns it.</summary>
    public CallMethod Push(CallMethod.Func close)
    {
        var entry = new CallMethod { MethodType = MethodType.NONPARAMETERIZED, fun = close };
        pages.Add(entry);
        return entry;
    }

    /// <summary>A page's close: removes the top entry, whichever it is, when there is one.</summary>
    public void RemoveTop()
    {
        if (pages.Count > 0) pages.RemoveAt(pages.Count - 1);
    }
}
