using Orvanta.Engine;
namespace Orvanta.Services;

/// <summary>Page events from the game and the popups, handed to the analytics handler (dropped without one).</summary>
public partial class PluginManager
{
    public void SetReachedPage(AnalyticsHandler_Orvanta.Page page) => AnalyticsHandler_Orvanta.Instance?.SetReachedPage(page);

    public void SetReachedPage(string page)
    {
        // One line per page event, so a run's log shows the player's way through the pages.
        Log.Info("page event: " + page);
        AnalyticsHandler_Orvanta.Instance?.SetReachedPage(page);
    }

    public void SetReachedPage(AnalyticsHandler_Orvanta.Page page, int levelNo) => AnalyticsHandler_Orvanta.Instance?.SetReachedPage(page, levelNo);

    public void SetReachedPage(string page, int levelNo) => AnalyticsHandler_Orvanta.Instance?.SetReachedPage(page, levelNo);
}
