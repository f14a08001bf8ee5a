/*
 * Checks two pieces of startup code that need no running program: the parser that returns either
 * options or an error, and the sizing of the first window from the monitor's width and height.
 * Both are called directly and compared by value.
 */
using Orvanta.App;
using Orvanta.Engine.Desktop;

namespace Orvanta.EndToEnd;

public sealed class CommandLineTests
{
    [Fact]
    public void Known_options_are_read_and_unknown_ones_passed_on_in_order()
    {
        var (options, error) = CommandLine.Parse(["--scene", "TestScene", "--print-default-config", "--frames=30", "--offline",
            "--windowed-size", "360x640", "--language", "Hindi", "--publisher-host", "http://127.0.0.1:5000"]);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal("TestScene", options.Scene);
        Assert.Equal(30, options.Frames);
        Assert.True(options.Offline);
        Assert.Equal((360, 640), options.WindowedSize);
        Assert.Equal("Hindi", options.Language);
        // Extra holds what the parser doesn't know, one element per argument, so the unknown host
        // option and its value stay neighbours.
        Assert.Equal(["--print-default-config", "--publisher-host", "http://127.0.0.1:5000"], options.Extra);
    }

    [Theory]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--windowed-size", "0x10")]
    [InlineData("--windowed-size", "540*960")]
    [InlineData("--scene")]
    [InlineData("--language")]
    [InlineData("--language", " ")]
    public void Bad_values_are_refused_with_the_option_named(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        // The option under test comes first in each case, so args[0] is the name the message has
        // to contain.
        Assert.Contains(args[0], error);
    }

    /// <summary>
    /// For 1280x1024, 85% of 1024 gives 870 and 870 * 9 / 16 gives 489, fractions dropped.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, 489, 870)]   // the test display: 85% of its height
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(3840, 2160, 540, 960)]   // room to spare: the default size
    [InlineData(0, 0, 540, 960)]         // unknown screen
    public void The_first_window_is_portrait_and_fits_the_screen(int mw, int mh, int w, int h) =>
        Assert.Equal((w, h), WindowSizing.ForMonitor(mw, mh));
}
