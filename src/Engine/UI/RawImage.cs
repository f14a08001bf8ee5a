namespace Orvanta.Engine;

/// <summary>A UI element showing a whole texture (downloaded images, video frames).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture;
}
