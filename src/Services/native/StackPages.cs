namespace Orvanta.Services;

/// <summary>The back-key page stack of <see cref="StackManager"/> as the boards use it (the top is the last entry).</summary>
public sealed class StackPages(StackManager stack) : IBackKeyPages
{
    public int Count => stack.pages.Count;

    public object Peek() => stack.pages[^1];

    public object PushParameterless(Action call)
    {
        var entry = new CallMethod { MethodType = MethodType.NONPARAMETERIZED, fun = () => call() };
        stack.pages.Add(entry);
        return entry;
    }

    public void Pop()
    {
        if (stack.pages.Count > 0) stack.pages.RemoveAt(stack.pages.Count - 1);
    }

    /// <summary>The running bridge's stack, or null while there is none.</summary>
    public static IBackKeyPages? OfBridge() =>
        OrvantaLibHandler_Orvanta.Instance?.StackManager is { IsDestroyed: false } s ? new StackPages(s) : null;
}
