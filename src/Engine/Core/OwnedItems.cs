using System.Buffers;

namespace Orvanta.Engine;

/// <summary>
/// What one owner holds of a scheduler's items (its frame tasks, delayed calls or tweens), so stopping
/// an owner's items walks only those. Finished items are dropped when the list has doubled since the last
/// pruning, so adding stays constant time on average.
/// </summary>
internal sealed class OwnedItems<T>(Predicate<T> finished)
{
    private readonly List<T> _items = [];
    private int _pruneAt = 8;

    public int Count => _items.Count;

    public void Add(T item)
    {
        if (_items.Count >= _pruneAt)
        {
            _items.RemoveAll(finished);
            _pruneAt = Math.Max(8, _items.Count * 2);
        }
        _items.Add(item);
    }

    /// <summary>Forgets every item, then hands each to <paramref name="end"/> (which may add new ones meanwhile).</summary>
    public void EndAll(Action<T> end)
    {
        var count = _items.Count;
        if (count == 0) return;
        var all = ArrayPool<T>.Shared.Rent(count);
        _items.CopyTo(all);
        _items.Clear();
        try
        {
            for (var i = 0; i < count; i++) end(all[i]);
        }
        finally
        {
            ArrayPool<T>.Shared.Return(all, clearArray: true);
        }
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
}
