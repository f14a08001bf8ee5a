namespace Orvanta.Engine;

/// <summary>How a texture's pixels are held in memory.</summary>
public enum TextureFormat
{
    /// <summary>Four bytes a pixel: red, green, blue, alpha.</summary>
    Rgba32,

    /// <summary>Three bytes a pixel, no alpha: pictures with no transparency.</summary>
    Rgb24,
}
