namespace Orvanta.Platform.Ads;

/// <summary>
/// One creative of the house-ad inventory, as a load request's reply describes it. A video creative also
/// names its video (<see cref="VideoPath"/>, empty for a still one); its image is the still shown before the
/// first frame and after the end.
/// </summary>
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
    float ShowSeconds,
    string VideoPath = "");
