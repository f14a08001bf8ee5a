namespace Orvanta.Services.Tests.Localization;

/// <summary>A back-key page stack as a list; <see cref="PressBack"/> calls the top entry without removing it, as the back key does.</summary>
internal sealed class ListBackKeyPages : IBackKeyPages
{
    private sealed record Entry(Action Call);

    private readonly List<Entry> _entries = [];

    public int Count => _entries.Count;

    public object Peek() => _entries[^1];

    public object PushParameterless(Action call)
    {
        var entry = new Entry(call);
        _entries.Add(entry);
        return entry;
    }

    public void Pop() => _entries.RemoveAt(_entries.Count - 1);

    public void PressBack()
    {
        if (_entries.Count > 0) _entries[^1].Call();
    }
}
