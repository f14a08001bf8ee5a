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

    [Theory]
    [InlineData(1280, 1024, 540, 960, 0.5333f)]    // the test display: the screen's height bounds it
    [InlineData(1920, 1080, 540, 960, 0.5625f)]
    [InlineData(3840, 2160, 540, 960, 1f)]         // a 4K screen shows pictures at full size
    [InlineData(1280, 1024, 1080, 1920, 1f)]       // a window asked larger than the screen counts
    [InlineData(0, 0, 540, 960, 1f)]               // unknown screen: nothing is reduced
    public void Pictures_are_held_at_the_largest_scale_the_screen_or_the_window_can_show(int sw, int sh, int w, int h, float expected) =>
        Assert.Equal(expected, WindowSizing.PictureScale(sw > 0 ? (sw, sh) : null, (w, h)), 3);
}
