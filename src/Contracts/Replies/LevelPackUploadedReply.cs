namespace Orvanta.Contracts;

/// <summary>The answer to an upload: the version it became, how many levels it holds, its SHA-256 (hex).</summary>
public sealed record LevelPackUploadedReply(string Id, int Version, int Levels, string Sha256);
