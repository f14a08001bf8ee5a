using System.Numerics;
using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.Game;

/// <summary>
/// Sprites of the app package for the game: decoding and caching are the services layer's
/// <see cref="SpriteLoader"/> ("assets/sprites/&lt;path&gt;.png", 100 pixels per world unit); this adds
/// the pivoted variants the side props need and refuses names that would leave the sprites folder.
/// </summary>
public static class GameSprites
{
    private static readonly object Gate = new();
    private static readonly Dictionary<(string Package, string Path, Vector2 Pivot), Sprite> Pivoted = [];

    public static Vector2 Center => new(0.5f, 0.5f);

    /// <summary>The sprite pivoted at the centre, or null when the PNG is missing or undecodable.</summary>
    public static Sprite? Get(string path) => Get(path, Center);

    /// <summary>The sprite with a normalized <paramref name="pivot"/> (0,0 = bottom-left), or null when missing.</summary>
    public static Sprite? Get(string path, Vector2 pivot)
    {
        if (!IsSafePath(path)) return null;
        var sprite = SpriteLoader.Load(path);
        if (sprite is null || sprite.Pivot == pivot) return sprite;
        lock (Gate)
        {
            var key = (AppPackage.Path, path, pivot);
            if (!Pivoted.TryGetValue(key, out var pivoted))
            {
                pivoted = Sprite.Create(sprite.Texture, sprite.Rect, pivot, sprite.PixelsPerUnit);
                pivoted.Name = path;
                Pivoted[key] = pivoted;
            }
            return pivoted;
        }
    }

    /// <summary>Sprite names come from level files: only plain relative names inside the sprites folder.</summary>
    private static bool IsSafePath(string path) =>
        path.Length is > 0 and <= 120 && !path.StartsWith('/') && !path.Split('/').Contains("..")
        && path.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '/');
}
