using System.Collections;

namespace Orvanta.Engine;

/// <summary>
/// A read-only view of an object's components in the order they were added. A walk with foreach uses
/// a struct enumerator over the components there when the walk began, so a renderer walking every
/// object each frame allocates nothing, and a component added during a walk is left for the next one.
/// </summary>
public readonly struct ComponentList : IReadOnlyList<Component>
{
    private readonly Component[] _items;
    private readonly int _count;

    internal ComponentList(Component[] items, int count)
    {
        _items = items;
        _count = count;
    }

    public int Count => _count;

    public Component this[int index] => (uint)index < (uint)_count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(_items, _count);

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the components there when it was made.</summary>
    public struct Enumerator : IEnumerator<Component>
    {
        private readonly Component[] _items;
        private readonly int _count;
        private int _index;

        internal Enumerator(Component[] items, int count)
        {
            _items = items;
            _count = count;
            _index = -1;
        }

        public readonly Component Current => _items[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _count;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
