namespace Orvanta.Contracts;

/// <summary>The reply to a new player: the id, the secret token (given once) and the name.</summary>
public sealed record PlayerCreatedReply(string PlayerId, string Token, string Name);
