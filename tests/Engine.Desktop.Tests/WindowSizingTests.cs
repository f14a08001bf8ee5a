namespace Orvanta.Engine.Desktop.Tests;

public sealed class WindowSizingTests
{
    [Theory]
    [InlineData(1280, 1024, 489, 870)]   // the test display: 85% of its height
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(3840, 2160, 540, 960)]   // room to spare: the default size
    [InlineData(0, 0, 540, 960)]         // unknown screen
    public void The_first_window_is_portrait_and_fits_the_screen(int mw, int mh, int w, int h) =>
        Assert.Equal((w, h), WindowSizing.ForMonitor(mw, mh));
}
