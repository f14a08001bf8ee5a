using Orvanta.Engine;

namespace Orvanta.Localization;

/// <summary>The sprite of the current language from a per-language list.</summary>
internal static class LocalizedSprites
{
    /// <summary>
    /// The entry of the current language index (language 0's when the stored index lies outside the
    /// table); null, logged, when the list has no entry for it, so the picture keeps what it shows.
    /// </summary>
    public static Sprite? Pick(Sprite?[] sprites)
    {
        var count = TextReader.Instance?.allLanguages.Count ?? 0;
        var index = count > 0 ? LanguageHandler.EffectiveIndex(count) : 0;
        if (sprites is not null && index < sprites.Length) return sprites[index];
        Log.Error($"No sprite for language index {index}: the list has {sprites?.Length ?? 0}");
        return null;
    }
}
