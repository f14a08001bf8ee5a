using System.Globalization;
using System.Text;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// The texts one frame drew, for tests (a pseudo-language run reads every string on the screen): one line a
/// text, "x y width height inkWidth inkHeight lines" in window pixels, a tab, then the text with its line
/// feeds written as "\n" and backslashes doubled. Written whole and renamed into place.
/// </summary>
public static class DrawnTextDump
{
    public static void Write(string path, IReadOnlyList<DrawnText> texts)
    {
        var c = CultureInfo.InvariantCulture;
        var all = new StringBuilder();
        foreach (var t in texts)
        {
            all.Append(c, $"{t.Box.X:0.#} {t.Box.Y:0.#} {t.Box.Width:0.#} {t.Box.Height:0.#} {t.InkWidth:0.#} {t.InkHeight:0.#} {t.Lines}\t");
            all.Append(t.Text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal)).Append('\n');
        }
        var full = Path.GetFullPath(path);
        var temp = full + ".writing";
        try
        {
            File.WriteAllText(temp, all.ToString());
            File.Move(temp, full, overwrite: true);
            Log.Info($"Drawn texts saved: {path} ({texts.Count})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Drawn texts {path} could not be saved: {e.Message}");
        }
    }
}
