using Orvanta.Engine;
using Orvanta.Engine.Desktop;

namespace Orvanta.App;

/// <summary>
/// A test hook given on the command line: the host looks for this file every frame and, when it
/// appears, reads its commands (one a line), deletes it and obeys them. Writers create it under
/// another name and rename it into place, so it is never read half-written. Commands: "pause",
/// "resume" (the pause step without a window manager), "screenshot PATH", "overlay" and
/// "overlay-close" (a modal overlay over whatever shows), "toast KEY" (a toast of that key's text), "ad-inspector" (the ad controller's inspector), "quit",
/// "clock" (logs the frame count and the seconds the game has stepped, and "paused" while the hook pauses it: a
/// loaded machine draws fewer frames and each frame's step is capped, so tests wait on these, not the wall clock);
/// "texts PATH" (every text the next frame draws, with its box: <see cref="Orvanta.Engine.Desktop.DrawnTextDump"/>),
/// the screens' shortcuts of <see cref="ScreenCommands"/> ("press", "page", "popup", "advert-load", "advert", "scene");
/// in the level studio (--level) also "level N" (open level N) and "solve" (answer it right).
/// </summary>
public sealed class ControlFile(string path)
{
    public string Path { get; } = System.IO.Path.GetFullPath(path);

    /// <summary>The commands waiting, or none.</summary>
    public IReadOnlyList<string> Take()
    {
        if (!File.Exists(Path)) return [];
        string[] lines;
        try
        {
            var file = DataFile.Read(Path);
            if (!file.IsRead) throw new IOException(file.Reason);
            lines = file.Text.Split('\n');
            File.Delete(Path);
        }
        catch (IOException e)
        {
            Log.Error($"Control file {Path} could not be read: {e.Message}");
            return [];
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Control file {Path} could not be read: {e.Message}");
            return [];
        }
        return lines.Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();
    }

    /// <summary>Writes commands for a running program (tests): whole, then renamed into place.</summary>
    public static void Send(string path, params string[] commands)
    {
        var full = System.IO.Path.GetFullPath(path);
        var temp = full + ".writing-" + Guid.NewGuid().ToString("N");
        File.WriteAllLines(temp, commands);
        File.Move(temp, full, overwrite: true);
    }

    // The level studio's commands act on the game scene's manager, and only in the studio.
    private static Orvanta.Game.GameManager? StudioGame()
    {
        var game = Orvanta.Game.GameManager.Instance;
        if (game is { IsStudio: true }) return game;
        Log.Error("Control command for the level studio ignored: the game does not run with --level");
        return null;
    }

    /// <summary>The host's hook for this file: obeys the waiting commands once per loop turn.</summary>
    public void Obey(RaylibHost host)
    {
        foreach (var command in Take())
        {
            Log.Info($"Control command: {command}");
            var space = command.IndexOf(' ');
            var verb = space < 0 ? command : command[..space];
            var argument = space < 0 ? "" : command[(space + 1)..].Trim();
            switch (verb)
            {
                case "pause": host.HookPaused = true; break;
                case "resume": host.HookPaused = false; break;
                case "screenshot" when argument.Length > 0: host.QueueScreenshot(argument); break;
                case "texts" when argument.Length > 0: host.QueueTextDump(argument); break;
                case var screen when ScreenCommands.Knows(screen):
                    if (!ScreenCommands.Obey(screen, argument)) Log.Error($"Control command not obeyed: {LogText.Quote(command)}");
                    break;
                case "overlay": DiagnosticOverlay.Open(); break;
                case "overlay-close": DiagnosticOverlay.Close(); break;
                case "loading": Services.PluginManager.Instance?.ShowLoading(); break;
                case "loading-dismiss": Services.PluginManager.Instance?.DismissLoading(); break;
                // As the services do: the toast says the current-language text of its key (a text the table lacks, as it is).
                case "toast" when argument.Length > 0: Services.PluginManager.Instance?.ShowToast(Orvanta.Localization.Localize.Now(argument) is { Length: > 0 } text ? text : argument); break;
                case "ad-inspector": Orvanta.Services.GoogleAdMobController.Instance?.OpenAdInspector(); break;
                case "level" when int.TryParse(argument, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level):
                    StudioGame()?.OpenStudioLevel(level - 1);
                    break;
                case "solve": StudioGame()?.SolveStudioLevel(); break;
                case "quit": Application.Quit(); break;
                case "clock": Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Clock: frame {Time.FrameCount} seconds {Time.RealTime:F3}{(host.HookPaused ? " paused" : "")}")); break;
                default: Log.Error($"Unknown control command: {LogText.Quote(command)}"); break;
            }
        }
    }
}
