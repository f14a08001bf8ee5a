using System.Globalization;

namespace Orvanta.Engine;

/// <summary>
/// Keeps a file the program could not use beside it, as "&lt;name&gt;.corrupt-&lt;UTC stamp&gt;", so that a fresh
/// file written in its place never destroys what may still be recovered by hand.
/// </summary>
public static class CorruptFile
{
    public const string Marker = ".corrupt-";

    /// <summary>Renames <paramref name="path"/> aside; returns the new name, or null with the reason it could not be moved.</summary>
    public static string? MoveAside(string path, out string error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}{Marker}{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}{Marker}{stamp}-{n}";
        try
        {
            // A rename: the old bytes are kept exactly, whatever kind of file it is, and nothing is read.
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            error = "";
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }
}
