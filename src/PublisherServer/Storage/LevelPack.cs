namespace Orvanta.PublisherServer.Storage;

/// <summary>A stored level pack: the bytes as uploaded, their signature (base64) and SHA-256 (hex).</summary>
internal sealed record LevelPack(string Id, int Version, byte[] Body, string Signature, string Sha256, int Levels);
