namespace Orvanta.Engine;

/// <summary>
/// The runtime's table of registered components, one slot per type. A slot answers null once its
/// component is destroyed, so a call through a type's <c>Instance</c> is skipped instead of reaching a
/// dead component; the table is emptied with the runtime, so nothing of one host reaches the next.
/// </summary>
public sealed class InstanceRegistry
{
    private readonly Dictionary<Type, Component> _slots = [];

    /// <summary>The live component registered for <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : Component
    {
        if (!_slots.TryGetValue(typeof(T), out var c)) return null;
        if (!c.IsDestroyed) return (T)c;
        _slots.Remove(typeof(T));
        return null;
    }

    /// <summary>Registers <paramref name="component"/> under <typeparamref name="T"/>; false when an earlier live one stays.</summary>
    public bool Register<T>(T component, InstancePolicy policy) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsDestroyed) return false;
        var current = Get<T>();
        if (current is not null && !ReferenceEquals(current, component) && policy == InstancePolicy.FirstStays) return false;
        _slots[typeof(T)] = component;
        return true;
    }

    /// <summary>Empties the slot of <typeparamref name="T"/> if <paramref name="component"/> holds it.</summary>
    public void Unregister<T>(T component) where T : Component
    {
        if (_slots.TryGetValue(typeof(T), out var c) && ReferenceEquals(c, component)) _slots.Remove(typeof(T));
    }

    public int Count => _slots.Count;

    internal void Clear() => _slots.Clear();
}
