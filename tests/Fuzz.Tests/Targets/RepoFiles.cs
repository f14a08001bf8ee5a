/*
 * Walks up from the running program's folder to the nearest one holding OrvantaQuiz.sln, so that
 * seeds can be read from the repository.
 */
namespace Orvanta.Fuzz;

/// <summary>The repository's root, found from the running program's folder.</summary>
public static class RepoFiles
{
    /// <summary>
    /// Searched once, when the class is initialized.
    /// </summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrvantaQuiz.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository (OrvantaQuiz.sln) is not above " + AppContext.BaseDirectory);
    }
}
