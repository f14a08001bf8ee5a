using System.Buffers;

namespace Orvanta.Engine;

/// <summary>A scene event: listeners are bound by the scene; the component only raises it.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        // Over a pooled snapshot: a listener may add or remove listeners; a press of a button allocates nothing.
        var count = _listeners.Count;
        var listeners = ArrayPool<Action>.Shared.Rent(count);
        _listeners.CopyTo(listeners);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try { listeners[i](); }
                catch (Exception e) { Log.Exception(e, "event listener"); }
            }
        }
        finally
        {
            ArrayPool<Action>.Shared.Return(listeners, clearArray: true);
        }
    }
}

/// <summary>A scene event with one argument.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        var count = _listeners.Count;
        var listeners = ArrayPool<Action<T>>.Shared.Rent(count);
        _listeners.CopyTo(listeners);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try { listeners[i](value); }
                catch (Exception e) { Log.Exception(e, "event listener"); }
            }
        }
        finally
        {
            ArrayPool<Action<T>>.Shared.Return(listeners, clearArray: true);
        }
    }
}
