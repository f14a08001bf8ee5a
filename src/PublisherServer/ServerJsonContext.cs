using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvanta.PublisherServer;

/// <summary>
/// The stored JSON and the plain dictionary replies of the server (the wire's reply records have theirs,
/// <c>RepliesJsonContext</c>, in Orvanta.Contracts), generated at build time so the server runs trimmed and
/// compiled ahead of time inside the program. Names as the web defaults write them (camelCase).
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(Dictionary<string, long>))]
[JsonSerializable(typeof(IReadOnlyDictionary<string, long>))]
internal sealed partial class ServerJsonContext : JsonSerializerContext;
