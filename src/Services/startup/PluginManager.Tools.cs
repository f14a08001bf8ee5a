using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>Helpers for developers and other subsystems: the default documents and texture-to-sprite conversion.</summary>
public partial class PluginManager
{
    /// <summary>Writes the default <see cref="CommonData"/> and <see cref="BaseData"/> documents to the log, in that order.</summary>
    private void CreateDefaultServerJSON()
    {
        foreach (var text in DefaultServerJson.Texts()) Log.Info(text);
    }

    /// <summary>A sprite over the whole texture with its pivot at the lower-left corner.</summary>
    public Sprite ConvertToSprite(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Sprite.Create(texture, new RectF(0, 0, texture.Width, texture.Height), Vector2.Zero);
    }
}
