using System.Numerics;
using Orvanta.Engine;
using Orvanta.Game;

namespace Orvanta.EndToEnd;

/// <summary>The levels of the app package the program under test runs, and where their cards stand on the screen.</summary>
public static class ShippedLevels
{
    public static List<LevelSpec> Load()
    {
        using var host = new HeadlessHost(configure: o => o.PackagePath = Path.Combine(Path.GetDirectoryName(AppLocation.ProgramPath)!, AppPackage.FileName));
        return LevelLoader.LoadFromPackage().Specs;
    }

    /// <summary>The logical screen point over an option of a level in the standard layout.</summary>
    public static Vector2 OptionPoint(LevelSpec level, int index)
    {
        var world = level.Layout.Options[index];
        return new Vector2(540 + world.X * 100, 960 + world.Y * 100);
    }
}
