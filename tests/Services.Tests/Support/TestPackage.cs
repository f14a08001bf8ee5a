using System.IO.Compression;
using System.Text;

namespace Orvanta.Services.Tests.Support;

/// <summary>Builds a small app package holding the given "assets/…" entries, in a temporary folder.</summary>
internal static class TestPackage
{
    public static string Build(string folder, IReadOnlyDictionary<string, string> assets)
    {
        var path = Path.Combine(folder, "test-package.zip");
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in assets)
        {
            using var entry = zip.CreateEntry("assets/" + name).Open();
            entry.Write(Encoding.UTF8.GetBytes(text));
        }
        return path;
    }
}
