namespace Orvanta.PublisherServer;

/// <summary>The reply to a new player: the id, the secret token (given once) and the name.</summary>
internal sealed record PlayerCreatedReply(string PlayerId, string Token, string Name);
