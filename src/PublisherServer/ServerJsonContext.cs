using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvanta.PublisherServer;

/// <summary>
/// The JSON replies and stored JSON of the server, generated at build time so the server runs trimmed
/// and compiled ahead of time inside the program. Names as the web defaults write them (camelCase).
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(PlayerCreatedReply))]
[JsonSerializable(typeof(PlayerReply))]
[JsonSerializable(typeof(BestScoreReply))]
[JsonSerializable(typeof(LeaderboardReply))]
[JsonSerializable(typeof(ProgressReply))]
[JsonSerializable(typeof(AchievementsReply))]
[JsonSerializable(typeof(EventsReply))]
[JsonSerializable(typeof(TooManyEventsReply))]
[JsonSerializable(typeof(AdFillReply))]
[JsonSerializable(typeof(Dictionary<string, long>))]
[JsonSerializable(typeof(IReadOnlyDictionary<string, long>))]
internal sealed partial class ServerJsonContext : JsonSerializerContext;
