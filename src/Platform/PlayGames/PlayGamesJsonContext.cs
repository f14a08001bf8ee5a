using System.Text.Json.Serialization;

namespace Orvanta.Platform;

/// <summary>The play-games client's JSON bodies and profile file, generated at build time (trim and AOT safe).</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PlayGamesJsonContext : JsonSerializerContext;
