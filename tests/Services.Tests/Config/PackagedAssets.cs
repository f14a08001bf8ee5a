using System.Runtime.CompilerServices;

namespace Orvanta.Services.Tests.Config;

/// <summary>Finds the source assets folder from this file's own location, whatever the test's working folder.</summary>
internal static class PackagedAssets
{
    public static string ReadText(string fileName) => File.ReadAllText(Path.Combine(Folder(), fileName));

    private static string Folder([CallerFilePath] string thisFile = "")
    {
        // tests/Services.Tests/Config/PackagedAssets.cs → repository root is three folders up.
        var root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "..", ".."));
        return Path.Combine(root, "assets");
    }
}
