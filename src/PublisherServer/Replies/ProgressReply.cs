namespace Orvanta.PublisherServer;

/// <summary>The reply to a progress report: the progress kept (never lower than before).</summary>
internal sealed record ProgressReply(double Progress);
