namespace Orvanta.Contracts;

/// <summary>The reply to a sign-in or rename: the id and the display name.</summary>
public sealed record PlayerReply(string PlayerId, string Name);
