namespace Orvanta.Platform.Ads;

/// <summary>What an impression earned: <see cref="Value"/> in micros of <see cref="CurrencyCode"/>.</summary>
public sealed record AdValue(string CurrencyCode, long Value);
