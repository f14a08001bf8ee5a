namespace Orvanta.Engine;

/// <summary>
/// The live components of one kind, in no particular order, with constant-time add and remove (each
/// component keeps its slot). Lets a query ask only the components of its kind instead of walking scenes.
/// </summary>
internal sealed class ComponentSet<T> where T : Component
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T c)
    {
        c.IndexSlot = _items.Count;
        _items.Add(c);
    }

    public void Remove(T c)
    {
        var slot = c.IndexSlot;
        if ((uint)slot >= (uint)_items.Count || !ReferenceEquals(_items[slot], c)) return;
        var last = _items[^1];
        _items[slot] = last;
        last.IndexSlot = slot;
        _items.RemoveAt(_items.Count - 1);
        c.IndexSlot = -1;
    }

    public void Clear()
    {
        foreach (var c in _items) c.IndexSlot = -1;
        _items.Clear();
    }
}
