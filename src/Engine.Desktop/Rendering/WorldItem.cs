namespace Orvanta.Engine.Desktop;

/// <summary>A world drawable in draw order: sorting order first, then its place in the hierarchy.</summary>
internal readonly record struct WorldItem(int Order, int Sequence, Component Component) : IComparable<WorldItem>
{
    public int CompareTo(WorldItem other)
    {
        var c = Order.CompareTo(other.Order);
        return c != 0 ? c : Sequence.CompareTo(other.Sequence);
    }
}
