namespace Orvanta.Game;

/// <summary>The six patterns of the haptics facility.</summary>
public enum HapticPattern
{
    Selection,
    Success,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Failure,
}
