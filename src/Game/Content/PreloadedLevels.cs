namespace Orvanta.Game;

/// <summary>The level files being parsed ahead of the game scene, kept with the runtime that started it.</summary>
internal sealed class PreloadedLevels
{
    public Task<LevelSet>? Parsing { get; set; }
}
