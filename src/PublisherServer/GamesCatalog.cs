namespace Orvanta.PublisherServer;

/// <summary>The leaderboards and achievements the server knows; a report for any other id is refused.</summary>
public sealed class GamesCatalog
{
    public static readonly GamesCatalog Default = new(
        new Dictionary<string, string> { ["total_score"] = "Total score" },
        new Dictionary<string, string>
        {
            ["first_level"] = "First level",
            ["ten_levels"] = "Ten levels",
            ["whole_pass"] = "All the levels",
            ["five_in_a_row"] = "Five in a row",
        });

    public GamesCatalog(IReadOnlyDictionary<string, string> leaderboards, IReadOnlyDictionary<string, string> achievements)
    {
        Leaderboards = leaderboards;
        Achievements = achievements;
    }

    /// <summary>Leaderboard id → title, in display order.</summary>
    public IReadOnlyDictionary<string, string> Leaderboards { get; }

    /// <summary>Achievement id → title, in display order.</summary>
    public IReadOnlyDictionary<string, string> Achievements { get; }
}
