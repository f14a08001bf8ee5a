using System.Text.Json.Serialization;

namespace Orvanta.Contracts;

/// <summary>A house advert served for a unit: the creative and what it shows, sells and earns; a video creative names its MP4.</summary>
public sealed record AdFillReply(string Creative, string Format, string Image, string StoreId, string Title, string RewardType, double RewardAmount, long PriceMicros, string Currency, double ShowSeconds,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Video);
