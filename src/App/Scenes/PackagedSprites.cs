using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.App;

/// <summary>Sprites of the app package for the scenes built here, with a drawn stand-in when one is missing.</summary>
internal static class PackagedSprites
{
    /// <summary>The whole picture "assets/<paramref name="path"/>" as a sprite (pivot in the middle, 100 pixels per unit).</summary>
    public static Sprite Load(string path)
    {
        var texture = Resources.LoadBytes(path) is { } bytes ? Texture.FromImageBytes(bytes, path) : null;
        if (texture is null)
        {
            Log.Error($"Sprite assets/{path} is missing or not an image; a stand-in is drawn");
            texture = StandIn();
        }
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
