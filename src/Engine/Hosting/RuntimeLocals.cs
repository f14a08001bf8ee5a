namespace Orvanta.Engine;

/// <summary>
/// State that a layer above the engine keeps for as long as the runtime runs (a seam, a queue, a
/// counter the game treats as static): one object per type, made on first use and dropped with the
/// runtime, so two hosts one after the other never see each other's values. Any thread.
/// </summary>
public sealed class RuntimeLocals
{
    private readonly Dictionary<Type, object> _values = [];

    public T Get<T>() where T : class, new()
    {
        lock (_values)
        {
            if (_values.TryGetValue(typeof(T), out var value)) return (T)value;
            var made = new T();
            _values[typeof(T)] = made;
            return made;
        }
    }

    internal void Clear()
    {
        lock (_values) _values.Clear();
    }
}
