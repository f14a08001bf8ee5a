namespace Orvanta.Game;

/// <summary>
/// The services' back-key stack as the game's pages use it: an entry per open page whose call is that
/// page's back. Entries are opaque to the game; one made once can be added again each time its page opens.
/// </summary>
public interface IBackKeyStack
{
    /// <summary>A new entry whose call is <paramref name="back"/>; not yet on the stack.</summary>
    object MakeEntry(Action back);

    void Add(object entry);

    bool Contains(object entry);

    void Remove(object entry);
}
