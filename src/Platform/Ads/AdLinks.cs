using Orvanta.Engine;

namespace Orvanta.Platform.Ads;

/// <summary>Opens a creative's store page; a store id that is not a plain package identifier is refused.</summary>
public static class AdLinks
{
    public static bool OpenStore(string storeId)
    {
        if (!StoreIds.IsPlainPackageId(storeId))
        {
            Log.Error("Advert click refused: store id " + LogText.Quote(storeId) + " is not a package identifier");
            return false;
        }
        return UrlOpening.Open(Native.StoreLinks.ForPackage(storeId));
    }
}
