namespace Orvanta.PublisherServer;

/// <summary>The reply to an analytics batch: the events received and those newly stored.</summary>
internal sealed record EventsReply(int Received, int Added);
