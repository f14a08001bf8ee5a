namespace Orvanta.PublisherServer;

/// <summary>The reply to a sign-in or rename: the id and the display name.</summary>
internal sealed record PlayerReply(string PlayerId, string Name);
