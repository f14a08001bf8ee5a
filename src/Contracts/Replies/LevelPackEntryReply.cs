namespace Orvanta.Contracts;

/// <summary>A pack the server offers: its id and version, its size in bytes, its SHA-256 (hex) and its signature (base64).</summary>
public sealed record LevelPackEntryReply(string Id, int Version, long Size, string Sha256, string Signature);
