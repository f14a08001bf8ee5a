namespace Orvanta.Contracts;

/// <summary>The reply to an analytics batch: the events received and those newly stored.</summary>
public sealed record EventsReply(int Received, int Added);
