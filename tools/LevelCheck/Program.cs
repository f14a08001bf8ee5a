using Orvanta.Engine;
using Orvanta.Game;

// --check-levels [levels-folder]: checks assets/levels (or the folder named) against the loader and the house
// rules of shipped levels (ShippedLevelCheck, with each option kind's own rules from its descriptor), the
// sprites from the app package beside this program. One line per problem; exit code 1 on any.
if (args.Length is 0 or > 2 || args[0] != "--check-levels")
{
    Console.Error.WriteLine("Usage: LevelCheck --check-levels [levels-folder]");
    return 2;
}
var folder = args.Length > 1 ? Path.GetFullPath(args[1]) : Path.Combine(RepositoryRoot(), "assets", "levels");
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"No levels folder at {folder}");
    return 2;
}

using var host = new HeadlessHost();
var riddles = Path.Combine(RepositoryRoot(), "tools", "riddles", "well-known.txt");
var problems = ShippedLevelCheck.RunFolder(folder, riddles, out var count, out var totals);
foreach (var line in problems) Console.WriteLine(line);
if (totals is not null) Console.WriteLine(totals);
Console.WriteLine($"{count} levels checked, {problems.Count} problems");
return problems.Count == 0 ? 0 : 1;

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "OrvantaQuiz.sln"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
