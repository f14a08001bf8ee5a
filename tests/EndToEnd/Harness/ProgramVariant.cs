using System.IO.Compression;
using System.Text.Json.Nodes;

namespace Orvanta.EndToEnd;

/// <summary>
/// The built program with other packaged documents: a folder of the program and links to its libraries, with its
/// own copy of the app package in which a document is edited, and a link to the repository's promo/ folder
/// (the embedded server looks beside the program when it finds no repository above it).
/// </summary>
public static class ProgramVariant
{
    public static string WithDocument(string folder, string document, Action<JsonNode> edit) =>
        WithEntry(folder, "assets/" + document, text =>
        {
            var node = JsonNode.Parse(text)!;
            edit(node);
            return node.ToJsonString();
        });

    /// <summary>As <see cref="WithDocument"/>, for any text entry of the package (such as "res/MultiLanguageData").</summary>
    public static string WithEntry(string folder, string entryName, Func<string, string> edit)
    {
        var built = Path.GetDirectoryName(AppLocation.ProgramPath)!;
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(built))
        {
            var name = Path.GetFileName(file);
            if (name == "orvanta-quiz.zip") continue;
            // The program's own files are copied: the host resolves a linked program to the link's target
            // folder, which would bring back the original package.
            if (name.StartsWith("orvanta-quiz.", StringComparison.Ordinal)) File.Copy(file, Path.Combine(folder, name));
            else File.CreateSymbolicLink(Path.Combine(folder, name), file);
        }
        foreach (var dir in Directory.GetDirectories(built))
            Directory.CreateSymbolicLink(Path.Combine(folder, Path.GetFileName(dir)), dir);
        Directory.CreateSymbolicLink(Path.Combine(folder, "promo"), Path.Combine(RepositoryRoot(), "promo"));

        var package = Path.Combine(folder, "orvanta-quiz.zip");
        File.Copy(Path.Combine(built, "orvanta-quiz.zip"), package);
        using (var zip = ZipFile.Open(package, ZipArchiveMode.Update))
        {
            var entry = zip.GetEntry(entryName) ?? throw new InvalidOperationException("no " + entryName + " in the package");
            string text;
            using (var reader = new StreamReader(entry.Open())) text = reader.ReadToEnd();
            var edited = edit(text);
            entry.Delete();
            using var writer = new StreamWriter(zip.CreateEntry(entryName).Open());
            writer.Write(edited);
        }
        return Path.Combine(folder, "orvanta-quiz.dll");
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "OrvantaQuiz.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }
}
