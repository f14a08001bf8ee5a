using System.Collections;

namespace Orvanta.Engine;

/// <summary>The loaded scenes in walking order: the active scene, then the persistent one (no allocation to walk).</summary>
public readonly struct LoadedScenes(Scene active, Scene persistent) : IReadOnlyList<Scene>
{
    public int Count => 2;

    public Scene this[int index] => index switch
    {
        0 => active,
        1 => persistent,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Scene> IEnumerable<Scene>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the two scenes.</summary>
    public struct Enumerator(LoadedScenes scenes) : IEnumerator<Scene>
    {
        private int _index = -1;

        public readonly Scene Current => scenes[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < 2;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
