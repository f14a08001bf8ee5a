namespace Orvanta.Engine;

/// <summary>Text resources ("res/…") and raw assets ("assets/…") of the app package.</summary>
public static class Resources
{
    /// <summary>
    /// The entry "res/" + name, or with ".txt", ".tsv" or ".json" appended (first found), as UTF-8 text
    /// without a byte-order mark; null when none exists.
    /// </summary>
    public static string? LoadText(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Assets.Text(name);
    }

    /// <summary>The bytes of "assets/" + path, or null when absent.</summary>
    public static byte[]? LoadBytes(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return AppPackage.TryReadEntry("assets/" + path, out var data) ? data : null;
    }
}
