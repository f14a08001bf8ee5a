namespace Orvanta.EndToEnd;

/// <summary>
/// Where the built program is: the App project's own output folder (it holds the app package
/// orvanta-quiz.zip beside the program), in the configuration these tests were built in.
/// ORVANTA_APP_DIR overrides it.
/// </summary>
public static class AppLocation
{
    public static string ProgramPath
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable("ORVANTA_APP_DIR");
            if (!string.IsNullOrEmpty(overridden)) return Path.Combine(overridden, "orvanta-quiz.dll");
            var here = AppContext.BaseDirectory;
            var configuration = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
            for (var dir = new DirectoryInfo(here); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "OrvantaQuiz.sln")))
                    return Path.Combine(dir.FullName, "src", "App", "bin", configuration, "net10.0", "orvanta-quiz.dll");
            }
            throw new InvalidOperationException("the repository root (OrvantaQuiz.sln) was not found above " + here);
        }
    }
}
