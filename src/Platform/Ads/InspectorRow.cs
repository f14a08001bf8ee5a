namespace Orvanta.Platform.Ads;

/// <summary>One line of the ad inspector.</summary>
public sealed record InspectorRow(AdFormat Format, string AdUnitId, string State, string LastEvent);
