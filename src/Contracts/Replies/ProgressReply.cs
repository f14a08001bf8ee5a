namespace Orvanta.Contracts;

/// <summary>The reply to a progress report: the progress kept (never lower than before).</summary>
public sealed record ProgressReply(double Progress);
