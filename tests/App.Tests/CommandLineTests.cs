
/*
 * Checks what CommandLine.Parse makes of an argument array, and that the usage text keeps up with
 * the options and exit codes. Parse answers with a pair: on success the tests expect options and a
 * null error, on refusal null options and a message. No test starts the program itself. xUnit
 * builds a new instance for each case, so the constructor's temporary file exists before the case
 * runs and Dispose removes it afterwards.
 */
namespace Orvanta.App.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases and parallel test runs from sharing a path, so one case's Dispose
    /// cannot delete a file another still needs.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"orvanta-cli-{Guid.NewGuid():N}.txt");

    public CommandLineTests() => File.WriteAllText(_file, "not a folder");

    [Fact]
    public void Known_options_are_read()
    {
        // Mixes the two value forms, --frames=30 and --scene TestScene, with bare flags. --offline
        // stands right before --windowed-size, so a flag that swallowed the next argument would
        // fail here.
        var (options, error) = CommandLine.Parse(["--scene", "TestScene", "--print-default-config", "--frames=30", "--offline",
            "--windowed-size", "360x640", "--language", "Hindi", "--publisher-host", "http://127.0.0.1:5000", "--data-dir", "/tmp/some-folder"]);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal("TestScene", options.Scene);
        Assert.Equal(30, options.Frames);
        Assert.True(options.Offline);
        Assert.True(options.PrintDefaultConfig);
        Assert.Equal((360, 640), options.WindowedSize);
        Assert.Equal("Hindi", options.Language);
        Assert.Equal("http://127.0.0.1:5000", options.PublisherHost);
        Assert.Equal("/tmp/some-folder", options.DataDir);
    }

    /// <summary>
    /// Each expected text is a fragment of the message. Three size rows sit one pixel outside the
    /// limits: 269 under the width minimum of 270, 479 under the height minimum of 480, and 16385
    /// over the maximum of 16384. --Scene is refused because case counts in option names, and -3 is
    /// read as the value of --frames and refused by its range.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ofline" }, "Unknown option '--ofline'; did you mean --offline?")]
    [InlineData(new[] { "--datadir", "/tmp/x" }, "Unknown option '--datadir'; did you mean --data-dir?")]
    [InlineData(new[] { "--windowed-size=540x960", "--Scene", "GameMain" }, "Unknown option '--Scene'; did you mean --scene?")]
    [InlineData(new[] { "--frame=3" }, "Unknown option '--frame'; did you mean --frames?")]
    [InlineData(new[] { "--publisherhost", "https://a.example" }, "did you mean --publisher-host?")]
    [InlineData(new[] { "--fullscreen" }, "Unknown option '--fullscreen'")]
    [InlineData(new[] { "GameMain" }, "Unexpected argument 'GameMain'")]
    [InlineData(new[] { "--offline=no" }, "--offline takes no value")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number of at least 1, not '-3'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--language" }, "--language needs a value")]
    [InlineData(new[] { "--langauge", "Hindi" }, "did you mean --language?")]
    [InlineData(new[] { "--windowed-size", "0x10" }, "from 270x480 to 16384x16384, e.g. 540x960, not '0x10'")]
    [InlineData(new[] { "--windowed-size", "540*960" }, "--windowed-size needs WIDTHxHEIGHT in pixels, from 270x480")]
    [InlineData(new[] { "--windowed-size", "269x960" }, "not '269x960'")]
    [InlineData(new[] { "--windowed-size", "540x479" }, "not '540x479'")]
    [InlineData(new[] { "--windowed-size", "540x16385" }, "not '540x16385'")]
    [InlineData(new[] { "--publisher-host", "games.example.com" }, "--publisher-host refused: --publisher-host: 'games.example.com' is not an absolute http or https address.")]
    [InlineData(new[] { "--publisher-host", "http://games.example.com" }, "plain http on another machine; use https")]
    [InlineData(new[] { "--publisher-host", "https://games.example.com/api" }, "must be a scheme, host and port only")]
    [InlineData(new[] { "--publisher-host", "ftp://127.0.0.1" }, "is not an absolute http or https address")]
    [InlineData(new[] { "--publisher-host=" }, "--publisher-host needs a value")]
    [InlineData(new[] { "--screenshot", "a\0b" }, "is not a usable path")]
    [InlineData(new[] { "--level", "0" }, "--level needs a level number of at least 1, not '0'")]
    [InlineData(new[] { "--level", "two" }, "--level needs a level number of at least 1, not 'two'")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "--levels-dir", "/tmp" }, "--levels-dir works with --level only")]
    [InlineData(new[] { "--level", "3", "--levels-dir", "/no/such/folder" }, "--levels-dir: '/no/such/folder' is not a folder")]
    [InlineData(new[] { "--level", "3", "--scene", "TestScene" }, "--level opens the game scene; it cannot be combined with --scene TestScene")]
    public void Bad_command_lines_are_refused_with_the_option_named(string[] args, string expected)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void The_level_studio_takes_a_level_number_and_a_source_folder()
    {
        var (options, error) = CommandLine.Parse(["--level", "12", "--levels-dir", Path.GetTempPath()]);
        Assert.Null(error);
        Assert.Equal(12, options!.Level);
        // LevelsDir must come back as a full path, so the expected side goes through GetFullPath
        // too. The temp folder is used because it exists.
        Assert.Equal(Path.GetFullPath(Path.GetTempPath()), options.LevelsDir);
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_refused()
    {
        var (options, error) = CommandLine.Parse(["--data-dir", _file]);
        Assert.Null(options);
        Assert.Equal($"--data-dir: '{_file}' is not a folder (it is a file)", error);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(270, 480)]   // the smallest window
    [InlineData(16384, 16384)]
    public void Window_sizes_within_the_range_are_taken(int width, int height)
    {
        // The error is discarded: if a size were refused, options would be null and the next line
        // would throw, which still fails the case. The last two rows show that both limits are
        // inclusive.
        var (options, _) = CommandLine.Parse(["--windowed-size", $"{width}x{height}"]);
        Assert.Equal((width, height), options!.WindowedSize);
    }

    [Fact]
    public void Help_lists_the_options_the_gameplay_keys_and_the_exit_codes()
    {
        foreach (var option in CommandLine.KnownOptions) Assert.Contains(option, CommandLine.Usage);
        foreach (var text in new[] { "1-9", "Enter or Space", "Escape", "F11 or Alt+Enter", "4 no display available" })
            Assert.Contains(text, CommandLine.Usage);
        // Every code the program can end with.
        var exitCodes = CommandLine.Usage[CommandLine.Usage.IndexOf("Exit codes:", StringComparison.Ordinal)..];
        // Reflection lists the public fields, so a code added to ExitCodes without a usage entry
        // fails here. The number must follow whitespace and be followed by a space and a word, as
        // in "4 no display available". Searching from the "Exit codes:" heading keeps numbers
        // earlier in the usage from matching.
        foreach (var field in typeof(ExitCodes).GetFields())
            Assert.Matches($@"(^|\s){field.GetValue(null)} \w", exitCodes);
    }

    public void Dispose() => File.Delete(_file);
}
