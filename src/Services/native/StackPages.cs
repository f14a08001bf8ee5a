namespace Orvanta.Services;

/// <summary>The back-key page stack of <see cref="StackManager"/> as the boards use it (the top is the last entry).</summary>
public sealed class StackPages(StackManager stack) : IBackKeyPages
{
    public int Count => stack.pages.Count;

    public object Peek() => stack.pages[^1];

    public object PushParameterless(Action call) => stack.Push(() => call());

    public void Pop() => stack.RemoveTop();

    /// <summary>The running bridge's stack, or null while there is none.</summary>
    public static IBackKeyPages? OfBridge() => StackManager.OfBridge is { } s ? new StackPages(s) : null;
}
