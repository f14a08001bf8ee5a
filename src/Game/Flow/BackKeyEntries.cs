namespace Orvanta.Game;

/// <summary>
/// The game's pages on the services' back-key stack (<see cref="ServicesUi"/>): each open page holds one entry whose close operation
/// is the page's "back". A page removes its own entry when it closes, whatever lies above it.
/// </summary>
internal sealed class BackKeyEntries
{
    private readonly Dictionary<Pages, object> _entries = [];

    // The entry made for each page's back, pushed again while the page's back is the same delegate: the
    // Complete page opens on every level, and its entry is the same every time.
    private readonly Dictionary<Pages, (Action Back, object Entry)> _made = [];

    private static IBackKeyStack? Stack => ServicesUi.Current.BackKeys;

    /// <summary>Pushes the page's entry, unless it already has one or there is no stack (no services).</summary>
    public void Push(Pages page, Action back)
    {
        if (Stack is not { } stack) return;
        if (_entries.TryGetValue(page, out var held) && stack.Contains(held)) return;
        if (!_made.TryGetValue(page, out var made) || made.Back != back)
        {
            made = (back, stack.MakeEntry(back));
            _made[page] = made;
        }
        var entry = made.Entry;
        _entries[page] = entry;
        stack.Add(entry);
    }

    public void Remove(Pages page)
    {
        if (!_entries.Remove(page, out var entry)) return;
        Stack?.Remove(entry);
    }
}
