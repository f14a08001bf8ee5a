namespace Orvanta.Engine;

/// <summary>Finds (and creates) the program's private data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "ORVANTA_DATA_DIR";
    public const string FolderName = "orvanta-quiz";

    /// <summary>
    /// <paramref name="overridePath"/> if given, else <c>ORVANTA_DATA_DIR</c>, else on Linux
    /// <c>$XDG_DATA_HOME/orvanta-quiz</c> (by default <c>~/.local/share/orvanta-quiz</c>) and elsewhere
    /// the local application-data folder. Returns the full path of the folder, which then exists.
    /// </summary>
    public static string Resolve(string? overridePath)
    {
        var folder = Path.GetFullPath(Choose(overridePath));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string Choose(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return overridePath;

        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment;

        if (OperatingSystem.IsLinux())
        {
            // The XDG base-directory rules say a relative value is invalid and must be ignored.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, FolderName);

            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(home)) throw new InvalidOperationException("No home folder to put the data folder in; set " + EnvironmentVariable + ".");
            return Path.Combine(home, ".local", "share", FolderName);
        }

        var localData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(localData)) throw new InvalidOperationException("No application-data folder; set " + EnvironmentVariable + ".");
        return Path.Combine(localData, FolderName);
    }
}
