using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Sprites from the app package: <c>Load("ui/logo")</c> reads "assets/sprites/ui/logo.png". Each sprite is
/// decoded once per package; a missing or broken one is logged once and comes back null, so its element
/// draws as a plain colour.
/// </summary>
public static class SpriteLoader
{
    private static readonly Dictionary<(string Package, string Name), Sprite?> Cache = new();
    private static readonly object Gate = new();

    /// <param name="name">Path below "assets/sprites/", without ".png".</param>
    public static Sprite? Load(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var key = (AppPackage.Path, name);
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var cached)) return cached;
        }
        var sprite = Read(name);
        lock (Gate)
        {
            Cache.TryAdd(key, sprite);
            return Cache[key];
        }
    }

    private static Sprite? Read(string name)
    {
        var entry = "assets/sprites/" + name + ".png";
        if (!AppPackage.TryReadEntry(entry, out var bytes))
        {
            Log.Error("Sprite " + entry + " is not in the app package");
            return null;
        }
        var texture = Texture.FromImageBytes(bytes, name);
        if (texture is null)
        {
            Log.Error("Sprite " + entry + " is not a PNG or JPEG image");
            return null;
        }
        return Sprite.Create(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
    }
}
