using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The level templates that loaded, in play order, and the files that were refused.</summary>
public sealed class LevelSet
{
    public List<ObjectTemplate> Templates { get; } = [];

    public List<LevelSpec> Specs { get; } = [];

    /// <summary>One line per refused file: the file, the field and the reason.</summary>
    public List<string> Refused { get; } = [];

    public bool IsEmpty => Templates.Count == 0;
}
