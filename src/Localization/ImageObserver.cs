using Orvanta.Engine;

namespace Orvanta.Localization;

/// <summary>Switches a UI image to the sprite of the current language (the text value is not used).</summary>
public sealed class ImageObserver : Observer
{
    public Image? targetImg;

    /// <summary>One sprite per language index.</summary>
    public Sprite?[] sourceSprites = [];

    public override void OnLanguageChanged(string value)
    {
        if (targetImg is null) return;
        var sprite = LocalizedSprites.Pick(sourceSprites);
        if (sprite is not null) targetImg.Sprite = sprite;
    }
}
