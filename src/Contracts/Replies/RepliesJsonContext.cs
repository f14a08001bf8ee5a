using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvanta.Contracts;

/// <summary>
/// The server's JSON replies, generated at build time so both the server and the program that embeds it run
/// trimmed and compiled ahead of time. Names as the web defaults write them (camelCase); the game's readers
/// of these replies check each field by the same names.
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
[JsonSerializable(typeof(LevelPackListReply))]
[JsonSerializable(typeof(LevelPackUploadedReply))]
[JsonSerializable(typeof(DailyLevelReply))]
[JsonSerializable(typeof(PlayerProgressReply))]
public sealed partial class RepliesJsonContext : JsonSerializerContext;
