namespace Orvanta.PublisherServer;

/// <summary>How many of the first levels the daily level is picked from (the "DailyLevels" setting).</summary>
internal sealed record DailyLevels(int Count);
