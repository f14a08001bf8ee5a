using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>Sprites of downloaded promotion images.</summary>
public static class PromoSprites
{
    /// <summary>A sprite over the whole texture, pivot at the lower-left corner (as <c>PluginManager.ConvertToSprite</c>).</summary>
    public static Sprite Whole(Texture texture) =>
        Sprite.Create(texture, new RectF(0, 0, texture.Width, texture.Height), Vector2.Zero);
}
