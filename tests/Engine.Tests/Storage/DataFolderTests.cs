/*
 * Checks the order in which DataFolder.Resolve picks its folder and that the chosen folder exists
 * afterwards. Each case sets the three environment variables to paths inside a temporary folder,
 * resolves, and restores the old values on dispose, so the user's real data folder stays
 * untouched.
 */
namespace Orvanta.Engine.Tests;

/// <summary>Changes process environment variables; the test assembly runs its tests one at a time.</summary>
public class DataFolderTests
{
    [Theory]
    [InlineData("override", "env", "xdg", "override")]
    [InlineData(null, "env", "xdg", "env")]
    [InlineData("  ", "env", "xdg", "env")]
    [InlineData(null, null, "xdg", "xdg/orvanta-quiz")]
    [InlineData(null, "", "xdg", "xdg/orvanta-quiz")]
    [InlineData(null, null, null, "home/.local/share/orvanta-quiz")]
    [InlineData(null, null, "relative/xdg", "home/.local/share/orvanta-quiz")]
    public void Chooses_override_then_environment_then_xdg_then_home_and_creates_the_folder(
        string? overridePath, string? env, string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return; // the XDG folders are a Linux rule
        using var folder = new TempFolder();
        // Places a name inside the temporary folder, but hands on null, blank and "relative"
        // values unchanged, since those are the inputs under test.
        string? Under(string? relative) => string.IsNullOrWhiteSpace(relative) || relative.StartsWith("relative", StringComparison.Ordinal)
            ? relative
            : Path.Combine(folder.Path, relative);

        // HOME is redirected in all cases, so even the last fallback creates its folder inside the
        // temporary one.
        using (new EnvironmentVariables(("ORVANTA_DATA_DIR", Under(env)), ("XDG_DATA_HOME", Under(xdg)), ("HOME", Under("home"))))
        {
            var resolved = DataFolder.Resolve(Under(overridePath));

            Assert.Equal(Path.Combine(folder.Path, expected), resolved);
            Assert.True(Directory.Exists(resolved));
        }
    }

    private sealed class EnvironmentVariables : IDisposable
    {
        private readonly (string Name, string? Value)[] _saved;

        public EnvironmentVariables(params (string Name, string? Value)[] values)
        {
            // ToArray reads the old values at once; a lazy query would run only on dispose and
            // save the test's own values.
            _saved = values.Select(v => (v.Name, Environment.GetEnvironmentVariable(v.Name))).ToArray();
            foreach (var (name, value) in values) Environment.SetEnvironmentVariable(name, value);
        }

        public void Dispose()
        {
            // A null value removes the variable, which restores one that was not set before.
            foreach (var (name, value) in _saved) Environment.SetEnvironmentVariable(name, value);
        }
    }
}
