using System.Collections.Concurrent;

namespace Orvanta.Engine;

/// <summary>
/// The methods a component type answers by name: messages (<see cref="SceneObject.SendMessage"/>,
/// <see cref="Application.SendMessage"/>, a plug-in's answers) and delayed calls
/// (<see cref="Component.Invoke"/>). Each type fills its table once, in
/// <see cref="Component.DeclareMessages"/>, with delegates to its own methods, so a call by name needs
/// no reflection and survives trimming and native compilation. A name declared nowhere reaches nobody.
/// </summary>
public sealed class MessageTable
{
    private static readonly ConcurrentDictionary<Type, MessageTable> Tables = new();
    private readonly Dictionary<string, Handler> _handlers = new(StringComparer.Ordinal);

    private MessageTable()
    {
    }

    /// <summary>A declared message: the form taking one string wins over the form taking nothing.</summary>
    internal sealed class Handler
    {
        public Action<Component, string?>? WithArgument;
        public Action<Component>? Plain;

        public void Call(Component target, string? argument)
        {
            if (WithArgument is not null) WithArgument(target, argument);
            else Plain!(target);
        }
    }

    /// <summary>Declares a message taking nothing (also callable after a delay).</summary>
    public MessageTable On<T>(string name, Action<T> method) where T : Component
    {
        ArgumentNullException.ThrowIfNull(method);
        Entry(name).Plain = c => method((T)c);
        return this;
    }

    /// <summary>Declares a message taking one string (a message's argument; null when sent without one).</summary>
    public MessageTable On<T>(string name, Action<T, string?> method) where T : Component
    {
        ArgumentNullException.ThrowIfNull(method);
        Entry(name).WithArgument = (c, a) => method((T)c, a);
        return this;
    }

    /// <summary>True when the type declared a message of this name.</summary>
    public bool Has(string name) => _handlers.ContainsKey(name);

    internal Handler? Find(string name) => _handlers.GetValueOrDefault(name);

    /// <summary>The parameterless form, the only one a delayed call can make.</summary>
    internal Action<Component>? FindParameterless(string name) => _handlers.GetValueOrDefault(name) is { WithArgument: null, Plain: { } p } ? p : null;

    /// <summary>The table of the component's type, filled by its first instance.</summary>
    internal static MessageTable Of(Component component) =>
        Tables.TryGetValue(component.GetType(), out var table) ? table : Tables.GetOrAdd(component.GetType(), _ => Fill(component));

    private static MessageTable Fill(Component component)
    {
        var table = new MessageTable();
        component.DeclareMessages(table);
        return table;
    }

    private Handler Entry(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_handlers.TryGetValue(name, out var h)) _handlers[name] = h = new Handler();
        return h;
    }
}
