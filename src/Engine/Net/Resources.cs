namespace Orvanta.Engine;

/// <summary>Text resources ("res/…") and raw assets ("assets/…") of the app package.</summary>
public static class Resources
{
    private static readonly string[] TextExtensions = ["", ".txt", ".tsv", ".json"];

    /// <summary>
    /// The entry "res/" + name, or with ".txt", ".tsv" or ".json" appended (first found), as UTF-8 text
    /// without a byte-order mark; null when none exists.
    /// </summary>
    public static string? LoadText(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var extension in TextExtensions)
        {
            if (AppPackage.TryReadEntry("res/" + name + extension, out var data)) return Utf8Text.Decode(data);
        }
        return null;
    }

    /// <summary>The bytes of "assets/" + path, or null when absent.</summary>
    public static byte[]? LoadBytes(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return AppPackage.TryReadEntry("assets/" + path, out var data) ? data : null;
    }
}
