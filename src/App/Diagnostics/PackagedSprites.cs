using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.App;

/// <summary>Sprites for the diagnostic scenes, through the asset loader, with a drawn stand-in when one is missing (so a missing sprite shows in a screenshot).</summary>
internal static class PackagedSprites
{
    /// <summary>The sprite "assets/sprites/<paramref name="name"/>.png" (pivot in the middle, 100 pixels per unit), or the stand-in.</summary>
    public static Sprite Load(string name)
    {
        if (Assets.Sprite(name) is { } sprite) return sprite;
        var texture = StandIn();
        return Sprite.Create(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
    }

    private static Texture StandIn()
    {
        const int size = 64;
        var texture = new Texture(size, size) { Name = "stand-in" };
        var px = texture.Pixels;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                var on = ((x / 8) + (y / 8)) % 2 == 0;
                px[i] = on ? (byte)230 : (byte)40;
                px[i + 1] = 40;
                px[i + 2] = on ? (byte)230 : (byte)40;
                px[i + 3] = 255;
            }
        texture.Apply();
        return texture;
    }
}
