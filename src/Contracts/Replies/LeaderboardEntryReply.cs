using System.Text.Json.Serialization;

namespace Orvanta.Contracts;

/// <summary>
/// One row of a leaderboard; other players' ids stay on the server, the row says only whether it is the asker's.
/// Beyond the first 10,000, the asker's own row has an estimated rank and the top percentage it is in (null within
/// them, where the rank is exact).
/// </summary>
public sealed record LeaderboardEntryReply(long Rank, string Name, long Score, bool Own,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? TopPercent = null);
