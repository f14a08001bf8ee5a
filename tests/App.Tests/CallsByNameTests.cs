using System.Text.RegularExpressions;

namespace Orvanta.App.Tests;

/// <summary>
/// A call by name (a delayed call, a message, a plug-in's answer) reaches only a name some type declared
/// in its message table; an undeclared one is logged and lost at run time. This reads every call site
/// with a fixed name in the program's sources and checks its name is declared, so a new call cannot
/// ship undeclared.
/// </summary>
public sealed partial class CallsByNameTests
{
    [GeneratedRegex("""(?<!\.)\b(?:Invoke|CancelInvoke)\(\s*(?:nameof\((?:\w+\.)*(?<name>\w+)\)|"(?<name>\w+)")""")]
    private static partial Regex DelayedCall();

    // Application.SendMessage(object, method, argument): the method is the second argument.
    [GeneratedRegex("""Application\.SendMessage\(\s*[^,]+,\s*(?:nameof\((?:\w+\.)*(?<name>\w+)\)|"(?<name>\w+)")""")]
    private static partial Regex ApplicationMessage();

    // sceneObject.SendMessage(method, argument).
    [GeneratedRegex("""(?<!Application)\.SendMessage\(\s*(?:nameof\((?:\w+\.)*(?<name>\w+)\)|"(?<name>\w+)")""")]
    private static partial Regex ObjectMessage();

    [GeneratedRegex("""\.On<\w+>\(\s*(?:nameof\((?:\w+\.)*(?<name>\w+)\)|"(?<name>\w+)")""")]
    private static partial Regex Declaration();

    [Fact]
    public void Every_call_by_name_in_the_program_names_a_declared_message()
    {
        var sources = Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "src"), "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(p => (Path: p, Text: File.ReadAllText(p)))
            .ToArray();
        var declared = sources.SelectMany(s => Declaration().Matches(s.Text)).Select(m => m.Groups["name"].Value).ToHashSet(StringComparer.Ordinal);

        var calls = sources
            .SelectMany(s => new[] { DelayedCall(), ApplicationMessage(), ObjectMessage() }
                .SelectMany(r => r.Matches(s.Text))
                .Select(m => (File: Path.GetFileName(s.Path), Name: m.Groups["name"].Value)))
            .ToArray();

        // The plug-in's answers and the delayed call the program makes today, so the scan itself is known to see them.
        string[] known = ["AlertCallback", "PromoCallback", "OnShareAppNotFound", "ActivateConsent"];
        Assert.All(known, name => Assert.Contains(calls, c => c.Name == name));
        Assert.Contains("CreateDefaultServerJSON", declared);
        Assert.Contains("WebViewCallback", declared);

        var undeclared = calls.Where(c => !declared.Contains(c.Name)).Select(c => $"{c.File}: {c.Name}").ToArray();
        Assert.Empty(undeclared);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrvantaQuiz.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (OrvantaQuiz.sln) was not found above " + AppContext.BaseDirectory);
    }
}
