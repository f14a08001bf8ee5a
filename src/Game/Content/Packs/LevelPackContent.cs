namespace Orvanta.Game;

/// <summary>A checked level pack: its id, its levels (as the packaged ones are read) and its rows for the language table.</summary>
public sealed record LevelPackContent(string Id, IReadOnlyList<LevelSpec> Levels, IReadOnlyList<IReadOnlyDictionary<string, string>> Texts);
