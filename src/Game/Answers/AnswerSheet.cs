namespace Orvanta.Game;

/// <summary>
/// The answers of the level in play: which options are right (as start of play wrote them on the options)
/// and which have been taken, in tap order, so a rule can ask for all of them or for an order.
/// </summary>
public sealed class AnswerSheet
{
    private readonly List<bool> _right = [];
    private readonly List<int> _taken = [];

    public int Count => _right.Count;

    /// <summary>The options taken so far, in tap order.</summary>
    public IReadOnlyList<int> Taken => _taken;

    public bool IsRight(int option) => option >= 0 && option < _right.Count && _right[option];

    public bool IsTaken(int option) => _taken.Contains(option);

    /// <summary>Empties the sheet for a new start of play.</summary>
    public void Clear()
    {
        _right.Clear();
        _taken.Clear();
    }

    /// <summary>The next option in reveal order, right or wrong.</summary>
    public void Add(bool right) => _right.Add(right);

    public void Take(int option)
    {
        if (!_taken.Contains(option)) _taken.Add(option);
    }
}
