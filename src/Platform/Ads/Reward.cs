namespace Orvanta.Platform.Ads;

/// <summary>The reward a rewarded advert grants when it has run to its end.</summary>
public sealed record Reward(string Type, double Amount);
