namespace Orvanta.PublisherServer;

/// <summary>A house advert served for a unit: the creative and what it shows, sells and earns.</summary>
internal sealed record AdFillReply(string Creative, string Format, string Image, string StoreId, string Title, string RewardType, double RewardAmount, long PriceMicros, string Currency, double ShowSeconds);
