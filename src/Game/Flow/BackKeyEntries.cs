using Orvanta.Services;

namespace Orvanta.Game;

/// <summary>
/// The game's pages on the services' back-key stack: each open page holds one entry whose close operation
/// is the page's "back". A page removes its own entry when it closes, whatever lies above it.
/// </summary>
internal sealed class BackKeyEntries
{
    private readonly Dictionary<Pages, CallMethod> _entries = [];

    private static List<CallMethod>? Stack => OrvantaLibHandler_Orvanta.Instance?.StackManager is { IsDestroyed: false } stack ? stack.pages : null;

    /// <summary>Pushes the page's entry, unless it already has one or there is no stack (no services).</summary>
    public void Push(Pages page, Action back)
    {
        if (Stack is not { } stack) return;
        if (_entries.TryGetValue(page, out var held) && stack.Contains(held)) return;
        var entry = new CallMethod { MethodType = MethodType.NONPARAMETERIZED, fun = () => back() };
        _entries[page] = entry;
        stack.Add(entry);
    }

    public void Remove(Pages page)
    {
        if (!_entries.Remove(page, out var entry)) return;
        Stack?.Remove(entry);
    }
}
