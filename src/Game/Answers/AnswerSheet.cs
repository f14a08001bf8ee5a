namespace Orvanta.Game;

/// <summary>
/// The answers of the level in play: which options are right (as start of play wrote them on the options)
/// and which have been taken, in tap order, so a rule can ask for all of them or for an order.
/// </summary>
public sealed class AnswerSheet
{
    private readonly List<bool> _right = [];
    private readonly List<int> _taken = [];
    private readonly List<int> _order = [];

    public int Count => _right.Count;

    /// <summary>The options taken so far, in tap order.</summary>
    public IReadOnlyList<int> Taken => _taken;

    /// <summary>The right options in the order a level of the "order" rule asks for them (set, or reveal order).</summary>
    public IReadOnlyList<int> Order
    {
        get
        {
            if (_order.Count == 0)
                for (var i = 0; i < _right.Count; i++)
                    if (_right[i]) _order.Add(i);
            return _order;
        }
    }

    public bool IsRight(int option) => option >= 0 && option < _right.Count && _right[option];

    public bool IsTaken(int option) => _taken.Contains(option);

    /// <summary>Empties the sheet for a new start of play.</summary>
    public void Clear()
    {
        _right.Clear();
        _taken.Clear();
        _order.Clear();
    }

    /// <summary>The order of the right options, when the level gives one (its "tapOrder").</summary>
    public void SetOrder(IEnumerable<int> order)
    {
        _order.Clear();
        _order.AddRange(order);
    }

    /// <summary>The next option in reveal order, right or wrong.</summary>
    public void Add(bool right)
    {
        _right.Add(right);
        _order.Clear();
    }

    public void Take(int option)
    {
        if (!_taken.Contains(option)) _taken.Add(option);
    }
}
