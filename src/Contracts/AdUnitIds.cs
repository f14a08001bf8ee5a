namespace Orvanta.Contracts;

/// <summary>The quiz's six ad unit ids on the publisher's house-ad network (the server's default inventory holds them).</summary>
public static class AdUnitIds
{
    public const string Banner = "orvanta-quiz-banner";
    public const string MediumRectangle = "orvanta-quiz-mrec";
    public const string Interstitial = "orvanta-quiz-interstitial";
    public const string Rewarded = "orvanta-quiz-rewarded";
    public const string RewardedInterstitial = "orvanta-quiz-rewarded-interstitial";
    public const string AppOpen = "orvanta-quiz-app-open";
}
