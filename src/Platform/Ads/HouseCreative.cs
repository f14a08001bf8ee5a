namespace Orvanta.Platform.Ads;

/// <summary>One creative of the house-ad inventory, as a load request's reply describes it.</summary>
public sealed record HouseCreative(
    string CreativeId,
    string Format,
    string ImagePath,
    string StoreId,
    string Title,
    string RewardType,
    double RewardAmount,
    long PriceMicros,
    string Currency,
    float ShowSeconds);
