namespace Orvanta.Engine.Desktop;

/// <summary>A paragraph's base direction: given, or found from its first strong character (rules P2, P3).</summary>
public enum BidiDirection
{
    LeftToRight,
    RightToLeft,
    /// <summary>From the first strong character; left to right when there is none.</summary>
    Auto,
}
