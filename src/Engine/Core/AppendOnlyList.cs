using System.Collections;

namespace Orvanta.Engine;

/// <summary>
/// A list that only grows at its end, kept in chunks of a fixed size: adding never copies what is there and
/// leaves no doubled array behind, so a test host's history of every log line and every sound started costs
/// its entries and nothing more over thousands of levels.
/// </summary>
internal sealed class AppendOnlyList<T> : IReadOnlyList<T>
{
    private const int ChunkSize = 1024;

    private readonly List<T[]> _chunks = [];
    private int _count;

    public int Count => _count;

    public T this[int index] => (uint)index < (uint)_count
        ? _chunks[index / ChunkSize][index % ChunkSize]
        : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        if (_count == _chunks.Count * ChunkSize) _chunks.Add(new T[ChunkSize]);
        _chunks[_count / ChunkSize][_count % ChunkSize] = item;
        _count++;
    }

    public void Clear()
    {
        _chunks.Clear();
        _count = 0;
    }

    public T[] ToArray()
    {
        var all = new T[_count];
        for (var chunk = 0; chunk * ChunkSize < _count; chunk++)
            Array.Copy(_chunks[chunk], 0, all, chunk * ChunkSize, Math.Min(ChunkSize, _count - chunk * ChunkSize));
        return all;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < _count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
