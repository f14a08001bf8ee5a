using System.Globalization;

namespace Orvanta.Platform;

/// <summary>The page-event texts sent through <c>PluginManager.SetReachedPage</c>, named once for every sender.</summary>
public static class PageEvents
{
    public const string MenuPage = "menupage";
    public const string MenuPlay = "menupage_play";
    public const string LevelCompleteNext = "levelcompletepage_next";
    public const string LevelFailRetry = "levelfailpage_retry";
    public const string RatePopRate = "New_RatePop_Rate_Button_Clicked";
    public const string RatePopThankYou = "New_RatePop_Thankyou_Button_Clicked";
    public const string RatePopLater = "New_RatePop_later_Button_Clicked";

    /// <summary>"levelcompletepage_" + the number of the level just completed, in decimal.</summary>
    public static string LevelComplete(int levelNo) => "levelcompletepage_" + levelNo.ToString(CultureInfo.InvariantCulture);

    /// <summary>"levelskippage_" + the number of the level skipped from the hint ladder, in decimal.</summary>
    public static string LevelSkip(int levelNo) => "levelskippage_" + levelNo.ToString(CultureInfo.InvariantCulture);

    /// <summary>"levelfailpage_" + the number of the level that was failed, in decimal.</summary>
    public static string LevelFail(int levelNo) => "levelfailpage_" + levelNo.ToString(CultureInfo.InvariantCulture);
}
