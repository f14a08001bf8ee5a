namespace Orvanta.Platform.Native;

/// <summary>One local notification waiting for its time (UTC, milliseconds since 1970).</summary>
public sealed record ScheduledNotification(int Id, long DueUnixMs, string Title, string Message);
