using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Seam for the store links of the promotion until the native bridge's store-link opener lands: the
/// engine's URL opener, which turns "market://" links into store web pages.
/// </summary>
public static class PromoStoreLinks
{
    public const string Details = "market://details?id=";
    public const string PublisherSearch = "market://search?q=pub:";

    public static void OpenDetails(string package) => Open(Details + package);

    public static void Open(string link)
    {
        Log.Info("Opening the store link " + LogText.Quote(link));
        Application.OpenURL(link);
    }
}
