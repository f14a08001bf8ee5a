using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Sprites of the app package: "assets/sprites/&lt;path&gt;.png" decoded once per package and shared by
/// every level and page (100 pixels per world unit). Textures are decoded on the calling thread, which
/// is the main thread when scenes are built.
/// </summary>
public static class GameSprites
{
    public const float PixelsPerUnit = 100f;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Texture?> Textures = [];
    private static readonly Dictionary<(string, Vector2), Sprite> Sprites = [];
    private static string _cachePackage = "";

    public static Vector2 Center => new(0.5f, 0.5f);

    /// <summary>True when the package holds a decodable PNG at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => TextureOf(path) is not null;

    /// <summary>The sprite pivoted at the centre, or null when the PNG is missing or undecodable.</summary>
    public static Sprite? Get(string path) => Get(path, Center);

    /// <summary>The sprite with a normalized <paramref name="pivot"/> (0,0 = bottom-left), or null when missing.</summary>
    public static Sprite? Get(string path, Vector2 pivot)
    {
        lock (Gate)
        {
            var texture = TextureOf(path);
            if (texture is null) return null;
            if (Sprites.TryGetValue((path, pivot), out var sprite)) return sprite;
            sprite = Sprite.Create(texture, new RectF(0, 0, texture.Width, texture.Height), pivot, PixelsPerUnit);
            sprite.Name = path;
            Sprites[(path, pivot)] = sprite;
            return sprite;
        }
    }

    private static Texture? TextureOf(string path)
    {
        lock (Gate)
        {
            if (_cachePackage != AppPackage.Path)
            {
                Textures.Clear();
                Sprites.Clear();
                _cachePackage = AppPackage.Path;
            }
            if (Textures.TryGetValue(path, out var cached)) return cached;
            Texture? texture = null;
            if (IsSafePath(path) && AppPackage.TryReadEntry("assets/sprites/" + path + ".png", out var bytes))
                texture = Texture.FromImageBytes(bytes, path);
            Textures[path] = texture;
            return texture;
        }
    }

    /// <summary>Sprite names come from level files: only plain relative names inside the sprites folder.</summary>
    private static bool IsSafePath(string path) =>
        path.Length is > 0 and <= 120 && !path.StartsWith('/') && !path.Contains('\\') && !path.Split('/').Contains("..")
        && path.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '/');
}
