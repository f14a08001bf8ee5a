namespace Orvanta.Contracts;

/// <summary>The house-ad network's paths. A reply's image and video are paths under the two creative folders, never another host.</summary>
public static class HouseAdRoutes
{
    public const string Load = "/ads/load";
    public const string Event = "/ads/event";
    public const string Report = "/ads/report";
    public const string CreativeFolder = "/ads/creative/";
    public const string VideoFolder = "/ads/video/";

    /// <summary>The reports a game makes of a creative it showed (the "kind" of an event request).</summary>
    public const string Impression = "impression";
    public const string Click = "click";
    public const string Paid = "paid";

    public static IReadOnlyList<string> EventKinds { get; } = [Impression, Click, Paid];
}
