using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>The leaderboard screen: the top 10 with their ranks, and the local player's own rank below.</summary>
public sealed class LeaderboardScreen : PlayGamesScreen
{
    public const string Name = "LeaderboardScreen";

    /// <summary>The lines shown, as "rank name score" (for tests and the log).</summary>
    public List<string> Lines { get; } = [];

    /// <summary>The open screen, for tests and diagnostics; null once closed.</summary>
    public static LeaderboardScreen? Instance => Instances.Get<LeaderboardScreen>();

    protected override void Awake() => Instances.Register(this);

    public static LeaderboardScreen Open() => Build<LeaderboardScreen>(Name, "Leaderboard");

    public void Show(LeaderboardPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (Status is not null) Status.Content = page.Entries.Count == 0 ? "No scores yet." : "";
        var row = 0;
        foreach (var e in page.Entries) Row(row++, e);
        if (page.Own is { } own && !page.Entries.Any(e => e.Own))
        {
            Line("Gap", row++, "…", TextAnchor.MiddleCenter, 0, 800);
            Row(row, own);
        }
        else if (page.Own is null && page.Entries.Count > 0)
        {
            Line("NoScore", row + 1, "You have no score yet.", TextAnchor.MiddleCenter, 0, 800);
        }
        // Names are the players' own text.
        Log.Info("Leaderboard shows " + LogText.Quote(string.Join(" | ", Lines)));
    }

    private void Row(int row, LeaderboardEntry e)
    {
        var color = e.Own ? Accent : Ink;
        var rank = e.Rank.ToString(CultureInfo.InvariantCulture);
        var score = e.Score.ToString(CultureInfo.InvariantCulture);
        Line("Rank" + row, row, rank + ".", TextAnchor.MiddleLeft, -350, 120, e.Own, color);
        Line("Name" + row, row, e.Name + (e.Own ? " (you)" : ""), TextAnchor.MiddleLeft, -20, 540, e.Own, color);
        Line("Score" + row, row, score, TextAnchor.MiddleRight, 340, 180, e.Own, color);
        Lines.Add($"{rank} {e.Name} {score}");
    }
}
