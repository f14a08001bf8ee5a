namespace Orvanta.Contracts;

/// <summary>Where the game's analytics queue sends its batches (POST, {"events":[…]}).</summary>
public static class AnalyticsRoutes
{
    public const string Events = "/analytics/events";
}
