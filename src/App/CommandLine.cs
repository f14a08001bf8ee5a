using System.Globalization;
using Orvanta.Engine.Desktop;

namespace Orvanta.App;

/// <summary>Reads the program's options ("--name value" or "--name=value"); anything unknown is passed on in <see cref="AppOptions.Extra"/>.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: orvanta-quiz [options]

          --data-dir PATH        private data folder (default: $ORVANTA_DATA_DIR, else
                                 $XDG_DATA_HOME/orvanta-quiz, else ~/.local/share/orvanta-quiz)
          --scene NAME           skip the splash: open this scene once the configuration is loaded
          --offline              behave as if there were no network
          --frames N             quit after N frames
          --screenshot PATH      save the last frame as a PNG when the program ends
          --windowed-size WxH    window size in pixels, e.g. 540x960
          --language NAME        the device language the game sees, as a phone names it
                                 (English, Hindi, Spanish, …; default: the system's)
          --control-file PATH    test hook: obey commands written to this file
                                 (pause, resume, screenshot PATH, quit)
          --publisher-host URL   the publisher's web and asset host (default: an embedded server
                                 on 127.0.0.1; also $ORVANTA_PUBLISHER_WEB_HOST, _ASSET_HOST)
          --print-default-config print the two default configuration documents and exit
          --help                 show this text

        Keys: F11 or Alt+Enter toggles fullscreen; Escape is the back key.
        """;

    /// <summary>The options, or an error message naming the bad option.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            string? Value()
            {
                if (inline is not null) return inline;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            switch (name)
            {
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--offline":
                    options.Offline = true;
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir) return Missing(name);
                    options.DataDir = dir;
                    break;
                case "--scene":
                    if (Value() is not { Length: > 0 } scene) return Missing(name);
                    options.Scene = scene;
                    break;
                case "--frames":
                    if (Value() is not { } frames) return Missing(name);
                    if (!long.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return (null, $"--frames needs a whole number of at least 1, not '{frames}'");
                    options.Frames = n;
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return Missing(name);
                    options.Screenshot = Path.GetFullPath(shot);
                    break;
                case "--windowed-size":
                    if (Value() is not { } size) return Missing(name);
                    if (WindowSizing.Parse(size) is not { } wh) return (null, $"--windowed-size needs WIDTHxHEIGHT, e.g. 540x960, not '{size}'");
                    options.WindowedSize = wh;
                    break;
                case "--language":
                    if (Value() is not { Length: > 0 } language || string.IsNullOrWhiteSpace(language)) return Missing(name);
                    options.Language = language.Trim();
                    break;
                case "--control-file":
                    if (Value() is not { Length: > 0 } control) return Missing(name);
                    options.ControlFile = Path.GetFullPath(control);
                    break;
                default:
                    options.Extra.Add(arg);
                    break;
            }
        }
        return (options, null);
    }

    private static (AppOptions?, string?) Missing(string name) => (null, $"{name} needs a value");
}
