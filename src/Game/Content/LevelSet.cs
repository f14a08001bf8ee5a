using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The level templates that loaded, in play order, and the files that were refused.</summary>
public sealed class LevelSet
{
    public List<ObjectTemplate> Templates { get; } = [];

    public List<LevelSpec> Specs { get; } = [];

    /// <summary>One line per refused file: the file, the field and the reason.</summary>
    public List<string> Refused { get; } = [];

    /// <summary>The language-table rows of the level packs whose levels are in <see cref="Specs"/>.</summary>
    public List<IReadOnlyDictionary<string, string>> PackTexts { get; } = [];

    /// <summary>How many of <see cref="Specs"/>, at the end, come from level packs rather than the package.</summary>
    public int PackLevels { get; set; }

    public bool IsEmpty => Templates.Count == 0;
}
