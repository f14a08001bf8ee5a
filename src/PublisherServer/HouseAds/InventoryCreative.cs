namespace Orvanta.PublisherServer;

/// <summary>One creative of the house-ad inventory: what it shows, which game it sells and what it earns.</summary>
internal sealed record InventoryCreative(
    string CreativeId,
    string UnitId,
    string Format,
    string ImageName,
    string StoreId,
    string Title,
    string RewardType,
    double RewardAmount,
    long PriceMicros,
    string Currency,
    double ShowSeconds);
