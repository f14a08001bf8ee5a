namespace Orvanta.Platform.Ads;

/// <summary>A banner size in density-independent points, as the phone SDKs give them.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);

    public static readonly AdSize MediumRectangle = new(300, 250);
}
