using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The level studio, for whoever makes levels: one level opened directly, outside the player's progress,
/// and optionally the source folder of the level files, whose edited file is built again in the running
/// game. Kept with the runtime; the program sets it before the game scene loads.
/// </summary>
public sealed class LevelStudio
{
    /// <summary>The template the studio opens (from 0), −1 when the game runs as usual.</summary>
    public int Template { get; private set; } = -1;

    /// <summary>The source folder of the level files (such as assets/levels), or null for no reloading.</summary>
    public string? LevelsDir { get; private set; }

    public bool IsOpen => Template >= 0;

    /// <summary>The running runtime's studio (closed unless <see cref="Open"/> was called).</summary>
    public static LevelStudio Current => EngineRuntime.Current.Locals.Get<LevelStudio>();

    /// <summary>Opens level <paramref name="levelNumber"/> (from 1) when the game scene loads.</summary>
    public static void Open(int levelNumber, string? levelsDir)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        var studio = Current;
        studio.Template = levelNumber - 1;
        studio.LevelsDir = levelsDir;
    }

    /// <summary>Why level <paramref name="levelNumber"/> cannot be opened with <paramref name="levelCount"/> levels, or null.</summary>
    public static string? RangeError(int levelNumber, int levelCount) =>
        levelNumber >= 1 && levelNumber <= levelCount ? null
            : levelCount == 0 ? "--level: the app package holds no levels"
            : $"--level needs a level number from 1 to {levelCount}, not {levelNumber}";
}
