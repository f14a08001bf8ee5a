namespace Orvanta.Services;

/// <summary>The promotion pages' entries on the back-key page stack (the bridge's `StackManager`); nothing while there is no bridge.</summary>
public static class PromoBackStack
{
    public static int Count => BackKeyPages.Current?.Count ?? 0;

    /// <summary>Puts <paramref name="call"/> on top: the back key calls it, and the page's close pops it.</summary>
    public static void Push(MainThread.Func call) => BackKeyPages.Current?.PushParameterless(() => call());

    public static void Pop() => BackKeyPages.Current?.Pop();
}
