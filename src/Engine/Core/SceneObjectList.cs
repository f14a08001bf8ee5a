using System.Collections;

namespace Orvanta.Engine;

/// <summary>
/// The children of an object or the roots of a scene, in order. Each object knows its slot, so removing
/// one leaves a gap in constant time; the gaps are closed in one pass at the next read. Destroying many
/// siblings in a frame therefore costs linear time, not a shift of the whole list per object.
/// </summary>
public sealed class SceneObjectList : IReadOnlyList<SceneObject>
{
    private SceneObject?[] _items = [];
    private int _used;
    private int _gaps;
    private int _version;

    internal SceneObjectList()
    {
    }

    /// <summary>The children of an object that has none (never added to).</summary>
    internal static SceneObjectList Empty { get; } = new();

    public int Count
    {
        get
        {
            Compact();
            return _used;
        }
    }

    public SceneObject this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)_used) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index]!;
        }
    }

    internal void Add(SceneObject obj)
    {
        if (_used == _items.Length) Grow();
        obj.Slot = _used;
        _items[_used++] = obj;
        _version++;
    }

    internal void Reserve(int count)
    {
        Compact();
        if (count > _items.Length) Array.Resize(ref _items, count);
    }

    internal void Remove(SceneObject obj)
    {
        var slot = obj.Slot;
        if ((uint)slot >= (uint)_used || !ReferenceEquals(_items[slot], obj)) return;
        _items[slot] = null;
        obj.Slot = -1;
        _gaps++;
        _version++;
    }

    /// <summary>Forgets every entry at once (the owner is being destroyed with all of them).</summary>
    internal void Clear()
    {
        for (var i = 0; i < _used; i++)
        {
            if (_items[i] is { } o) o.Slot = -1;
        }
        Array.Clear(_items, 0, _used);
        _used = 0;
        _gaps = 0;
        _version++;
    }

    /// <summary>Copies the entries, in order, to the start of <paramref name="target"/>.</summary>
    public void CopyTo(SceneObject[] target)
    {
        Compact();
        Array.Copy(_items, target, _used);
    }

    public SceneObject[] ToArray()
    {
        Compact();
        return _items.AsSpan(0, _used).ToArray()!;
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(this);
    }

    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Grow()
    {
        if (_gaps > 0)
        {
            Compact();
            if (_used < _items.Length) return;
        }
        Array.Resize(ref _items, Math.Max(4, _items.Length * 2));
    }

    private void Compact()
    {
        if (_gaps == 0) return;
        var write = 0;
        for (var read = 0; read < _used; read++)
        {
            var o = _items[read];
            if (o is null) continue;
            o.Slot = write;
            _items[write++] = o;
        }
        Array.Clear(_items, write, _used - write);
        _used = write;
        _gaps = 0;
    }

    /// <summary>Walks the list as it was when the walk began; changing the list meanwhile is an error, as for a list.</summary>
    public struct Enumerator : IEnumerator<SceneObject>
    {
        private readonly SceneObjectList _list;
        private readonly int _version;
        private int _index;

        internal Enumerator(SceneObjectList list)
        {
            _list = list;
            _version = list._version;
            _index = -1;
            Current = null!;
        }

        public SceneObject Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_version != _list._version) throw new InvalidOperationException("the list changed during the walk");
            if (++_index >= _list._used) return false;
            Current = _list._items[_index]!;
            return true;
        }

        public void Reset()
        {
            _index = -1;
            Current = null!;
        }

        public readonly void Dispose()
        {
        }
    }
}
