/*
 * Turns the argument list into an AppOptions or into one error sentence. Parse walks the arguments
 * once from left to right: it splits off an inline value, picks a case by option name, and lets
 * two local functions fetch or refuse the value. Checks on a single value happen in its case,
 * while checks between options wait until the loop is done. The first problem found ends the walk,
 * and the half-filled options are dropped. Some paths are tested against the disk and resolved
 * from the working directory at parse time, so the result depends on both.
 */
using System.Globalization;
using Orvanta.Engine.Desktop;
using Orvanta.Services;

namespace Orvanta.App;

/// <summary>
/// Reads the program's options ("--name value" or "--name=value"). Anything else is refused with the
/// option named and the nearest known option suggested: a mistyped option must not run the game with
/// the option silently missing (an online run for "--ofline", the real data folder for "--datadir").
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Kept by hand apart from the switch in Parse and from KnownOptions, so a new option has to be
    /// added in all three places. The size limits are typed out here too, while the --windowed-size
    /// error reads them from WindowSizing.
    /// </summary>
    public const string Usage = """
        Usage: orvanta-quiz [options]

          --data-dir PATH        private data folder (default: $ORVANTA_DATA_DIR, else
                                 $XDG_DATA_HOME/orvanta-quiz, else ~/.local/share/orvanta-quiz)
          --scene NAME           skip the splash: open this scene once the configuration is loaded
          --offline              behave as if there were no network
          --frames N             quit after N frames
          --screenshot PATH      save the last frame as a PNG when the program ends
          --windowed-size WxH    window size in pixels, e.g. 540x960 (at least 270x480, at most 16384
                                 each way)
          --language NAME        the device language the game sees, as a phone names it
                                 (English, Hindi, Spanish, …; default: the system's)
          --control-file PATH    test hook: obey commands written to this file
                                 (pause, resume, screenshot PATH, quit; in the level studio also
                                 level N and solve)
          --level N              level studio: open level N (from 1) at once, outside the player's
                                 progress (the stored level and score are neither read nor changed);
                                 Retry and Escape play it again, Next opens the level after it
          --levels-dir DIR       with --level: the source levels folder (such as assets/levels);
                                 an edited level file is built again in the running window
          --publisher-host URL   the publisher's web and asset host, scheme, host and port only (https,
                                 or http on 127.0.0.1); default: an embedded server on 127.0.0.1; also
                                 $ORVANTA_PUBLISHER_WEB_HOST, $ORVANTA_PUBLISHER_ASSET_HOST
          --verbose              show every line of the log (log.txt in the data folder) here too;
                                 without it the terminal shows the start line, warnings and errors
          --print-default-config print the two default configuration documents and exit
          --version              print the program's version and exit
          --help                 show this text

        Playing:
          mouse (or touch)       tap the answer you think is right, and the pages' buttons
          1-9                    choose the answer options in the order they appeared
          Enter or Space         press the open page's main button (Play, Next, Retry)
          Escape                 the back key (in a level: home to the Menu, as the Home button)
          F11 or Alt+Enter       toggle full screen

        Exit codes: 0 done, 1 failure, 2 bad command line, 3 already running with this data folder,
        4 no display available, 5 the data folder cannot be used, 6 a folder or special file stands
        where the lock or the log belongs, 7 the data folder's disk is full.
        """;

    /// <summary>Every option this program knows, for the "did you mean" hint.</summary>
    public static readonly string[] KnownOptions =
    [
        "--data-dir", "--scene", "--offline", "--frames", "--screenshot", "--windowed-size", "--language", "--control-file",
        "--level", "--levels-dir", PublisherSettings.Option, "--verbose", DefaultConfigTool.Option, "--version", "--help",
    ];

    /// <summary>The options, or an error message naming the bad option.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // An option given twice keeps the later value, because its case overwrites the property;
        // the earlier value must still pass its checks.
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Only the first equals sign splits, so a value may contain more: --data-dir=/tmp/a=b
            // has eq 10 and gives the name --data-dir and the value /tmp/a=b. Asking for more than
            // 2 leaves --=x whole, since its name would be bare dashes, and it ends as an unknown
            // option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Prefers the inline part; otherwise it takes the next argument and advances the
            // loop's own i, so the loop does not read that value as an option. Call it once per
            // option, or a second argument is swallowed. Null means the arguments ran out, while
            // --name= gives an empty string, which is why the path cases test the length as well.
            string? Value()
            {
                if (inline is not null) return inline;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            // Null means no error here, the reverse of Value. So --offline=false is refused rather
            // than read as a plain --offline. A separate word after a flag is not looked at; the
            // loop meets it next as an argument of its own.
            string? Flag() => inline is null ? null : $"{name} takes no value";

            switch (name)
            {
                // The short form is matched here but is not in KnownOptions, so the hint does not
                // consider it. Parsing goes on afterwards: --help followed by a bad option yields
                // the error.
                case "--help" or "-h":
                    if (Flag() is { } helpError) return (null, helpError);
                    options.Help = true;
                    break;
                case "--version":
                    if (Flag() is { } versionError) return (null, versionError);
                    options.Version = true;
                    break;
                case "--verbose":
                    if (Flag() is { } verboseError) return (null, verboseError);
                    options.Verbose = true;
                    break;
                case "--offline":
                    if (Flag() is { } offlineError) return (null, offlineError);
                    options.Offline = true;
                    break;
                // A case label must be a compile-time constant, so this Option has to stay a
                // const; the same holds for PublisherSettings.Option below.
                case DefaultConfigTool.Option:
                    if (Flag() is { } printError) return (null, printError);
                    options.PrintDefaultConfig = true;
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir) return Missing(name);
                    // Resolved only to prove the path usable: the text is stored as typed, unlike
                    // the other path options, which keep the full path. A folder that does not
                    // exist yet passes.
                    if (FullPath(dir) is null) return BadPath(name, dir);
                    if (File.Exists(dir)) return (null, $"--data-dir: '{dir}' is not a folder (it is a file)");
                    options.DataDir = dir;
                    break;
                case "--scene":
                    if (Value() is not { Length: > 0 } scene) return Missing(name);
                    options.Scene = scene;
                    break;
                case "--frames":
                    // An empty value gets past this test, and the number check below refuses it
                    // with the fuller message.
                    if (Value() is not { } frames) return Missing(name);
                    // NumberStyles.None admits digits only, so +5, -1 and 1,000 fail. A number too
                    // big for a long makes TryParse return false and gets the same message; 0
                    // parses but fails n < 1.
                    if (!long.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return (null, $"--frames needs a whole number of at least 1, not '{frames}'");
                    options.Frames = n;
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return Missing(name);
                    // Kept as a full path, so a later change of working directory cannot move the
                    // target.
                    if (FullPath(shot) is not { } shotPath) return BadPath(name, shot);
                    options.Screenshot = shotPath;
                    break;
                case "--windowed-size":
                    if (Value() is not { } size) return Missing(name);
                    if (WindowSizing.Parse(size) is not { } wh)
                        return (null, $"--windowed-size needs WIDTHxHEIGHT in pixels, from {WindowSizing.MinWidth}x{WindowSizing.MinHeight} "
                            + $"to {WindowSizing.MaxSide}x{WindowSizing.MaxSide}, e.g. 540x960, not '{size}'");
                    options.WindowedSize = wh;
                    break;
                case "--language":
                    // Blanks alone count as a missing value, since the Trim below would leave
                    // nothing of them.
                    if (Value() is not { Length: > 0 } language || string.IsNullOrWhiteSpace(language)) return Missing(name);
                    options.Language = language.Trim();
                    break;
                case "--control-file":
                    if (Value() is not { Length: > 0 } control) return Missing(name);
                    if (FullPath(control) is not { } controlPath) return BadPath(name, control);
                    options.ControlFile = controlPath;
                    break;
                case "--level":
                    if (Value() is not { } level) return Missing(name);
                    // Digits only, as for --frames, but bounded by int: 2147483648 overflows and
                    // is refused.
                    if (!int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
                        return (null, $"--level needs a level number of at least 1, not '{level}'");
                    options.Level = number;
                    break;
                case "--levels-dir":
                    if (Value() is not { Length: > 0 } levelsDir) return Missing(name);
                    if (FullPath(levelsDir) is not { } levelsPath) return BadPath(name, levelsDir);
                    // This folder must exist already, unlike the one for --data-dir. The resolved
                    // path is tested, while the message quotes what was typed.
                    if (!Directory.Exists(levelsPath)) return (null, $"--levels-dir: '{levelsDir}' is not a folder");
                    options.LevelsDir = levelsPath;
                    break;
                case PublisherSettings.Option:
                    if (Value() is not { Length: > 0 } host) return Missing(name);
                    // A null result means the host was accepted; it is then stored as typed.
                    if (PublisherHostError(host) is { } hostError) return (null, hostError);
                    options.PublisherHost = host;
                    break;
                default:
                    return (null, Unknown(arg, name));
            }
        }
        // Tested after the loop so that the two options may come in either order.
        if (options.LevelsDir is not null && options.Level is null) return (null, "--levels-dir works with --level only (the level studio)");
        // Naming the game scene itself beside --level is allowed, because both then ask for the
        // same scene.
        if (options.Level is not null && options.Scene is not null && options.Scene != Orvanta.Game.GameMainScene.Name)
            return (null, $"--level opens the game scene; it cannot be combined with --scene {options.Scene}");
        return (options, null);
    }

    private static (AppOptions?, string?) Missing(string name) => (null, $"{name} needs a value");

    private static (AppOptions?, string?) BadPath(string name, string value) => (null, $"{name}: '{value}' is not a usable path");

    /// <summary>
    /// Null stands for a path that GetFullPath rejects, such as one holding a null character, and
    /// the callers turn it into BadPath. The path need not exist.
    /// </summary>
    private static string? FullPath(string value)
    {
        try
        {
            return Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    private static string Unknown(string arg, string name)
    {
        if (!name.StartsWith('-')) return $"Unexpected argument '{arg}': every setting is an option (--name value)";
        // Looked up by name without the inline value, so for --ofline=1 only --ofline is compared.
        // A null result leaves the question out of the message.
        var nearest = OptionSuggestion.Nearest(name, KnownOptions);
        return nearest is null ? $"Unknown option '{name}'" : $"Unknown option '{name}'; did you mean {nearest}?";
    }

    // The same checks the routing makes later, so a bad address stops the program here instead of being
    // logged and replaced by the embedded server.
    private static string? PublisherHostError(string host)
    {
        try
        {
            // The lookup passed second answers null to whatever it is asked, so the verdict rests
            // on the typed host. Only an ArgumentException, from Resolve or Check, becomes a
            // message; other exceptions leave Parse.
            var settings = PublisherSettings.Resolve([PublisherSettings.Option, host], _ => null);
            PublisherRouting.Check(settings.WebHost!);
            return null;
        }
        catch (ArgumentException e)
        {
            return $"{PublisherSettings.Option} refused: {e.Message}";
        }
    }
}
