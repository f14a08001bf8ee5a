namespace Orvanta.Platform.Ads;

/// <summary>One line of the ad inspector.</summary>
public sealed record AdUnitStatus(AdFormat Format, string AdUnitId, string State, string LastEvent);
