using System.Diagnostics.CodeAnalysis;

namespace Orvanta.Engine;

/// <summary>
/// The app package: a zip built from the repository's assets folder and placed beside the program.
/// Entries "assets/…" are the packaged assets, "res/…" the text resources.
/// </summary>
public sealed class AppPackage
{
    public const string FileName = "orvanta-quiz.zip";

    /// <summary>Largest entry read through <see cref="TryReadEntry"/>.</summary>
    public const long MaxEntryBytes = 64L * 1024 * 1024;

    private AppPackage() { }

    // Made once: the asset cache asks for the package on every look-up (a level build makes several).
    private static readonly string DefaultPathText = AppContext.BaseDirectory + FileName;

    public static string DefaultPath => DefaultPathText;

    /// <summary>
    /// The running runtime's package: <see cref="DefaultPath"/> unless its options or this setter name
    /// another (null or "" restores the default); the default when no runtime runs.
    /// </summary>
    [AllowNull]
    public static string Path
    {
        get => EngineRuntime.HasCurrent ? EngineRuntime.Current.PackagePath ?? DefaultPath : DefaultPath;
        set => EngineRuntime.Current.PackagePath = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>Reads one entry ("assets/…" or "res/…"); false when the package or the entry is missing or unreadable.</summary>
    public static bool TryReadEntry(string entryName, out byte[] data)
    {
        ArgumentNullException.ThrowIfNull(entryName);
        try
        {
            data = PackageArchives.ReadEntry(Path, entryName, MaxEntryBytes);
            return true;
        }
        catch (UrlFetchException)
        {
            data = [];
            return false;
        }
    }

    /// <summary>The web-request address of a packaged asset.</summary>
    public static string AssetUrl(string name) => "jar:file://" + Path + "!/assets/" + name;
}
