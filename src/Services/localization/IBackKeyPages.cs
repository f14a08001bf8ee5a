namespace Orvanta.Services;

/// <summary>
/// The back-key page stack as the language board uses it: entries are opaque objects, the top is the
/// last pushed, and the back key calls the top entry's call without removing it.
/// </summary>
public interface IBackKeyPages
{
    int Count { get; }

    /// <summary>The top entry; only asked when <see cref="Count"/> is above 0.</summary>
    object Peek();

    /// <summary>Makes a parameterless entry that calls <paramref name="call"/>, pushes it on top and returns it.</summary>
    object PushParameterless(Action call);

    /// <summary>Removes the top entry.</summary>
    void Pop();
}
