namespace Orvanta.PublisherServer;

/// <summary>
/// Where a server run alone finds its promotion assets. The default, "promo" in the content root, is the
/// project folder under `dotnet run --project src/PublisherServer` and the working folder otherwise; in a
/// clone the assets are the repository's promo/ folder, which neither of those holds. So when the default
/// names no folder, the repository's is taken: the nearest folder above the content root (or the
/// program) that holds OrvantaQuiz.sln and a promo/ folder. A folder named in the settings is used as given.
/// </summary>
internal static class PromoFolder
{
    public const string Default = "promo";

    public static string OrRepository(string resolved, string contentRoot)
    {
        if (Directory.Exists(resolved) || resolved != Path.GetFullPath(Default, contentRoot)) return resolved;
        foreach (var start in new[] { contentRoot, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var promo = Path.Combine(dir.FullName, Default);
                if (File.Exists(Path.Combine(dir.FullName, "OrvantaQuiz.sln")) && Directory.Exists(promo)) return promo;
            }
        }
        return resolved;
    }
}
