namespace Orvanta.Platform;

/// <summary>The engine maker's analytics service as the game sees it: named custom events with optional integer parameters.</summary>
public interface IAnalyticsService
{
    void CustomEvent(string name, IReadOnlyDictionary<string, long>? parameters = null);
}
