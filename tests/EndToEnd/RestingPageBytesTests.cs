using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The real pages allocate nothing a frame in the window, drawing included (the headless tests see the steps
/// only): the page benchmark's run (ORVANTA_BENCH_PAGES) opens the Menu, Settings, the level map and a level
/// whose question is typed, lets each come to rest, and logs the main thread's bytes over 300 frames of each.
/// </summary>
public sealed class RestingPageBytesTests(ITestOutputHelper output)
{
    private static readonly Dictionary<string, string> PageBench = new()
    {
        ["ORVANTA_CONSENT_DEVICE_ID"] = "not-the-test-device",
        ["ORVANTA_CONSENT_REGION"] = "US",
        ["ORVANTA_BENCH"] = "1",
        ["ORVANTA_BENCH_PAGES"] = "1",
    };

    [SkippableFact]
    public void The_menu_settings_map_and_a_typed_level_draw_their_frames_without_allocating()
    {
        using var app = DesktopApp.Start(output, needsInput: false, PageBench, "--windowed-size", "540x960");
        app.WaitForLog("Page bench: level", timeoutSeconds: 180);
        foreach (var page in new[] { "menu", "settings", "map", "level" })
            Assert.Contains(app.Lines, l => l.Contains($"Page bench: {page} 0 bytes in 300 frames", StringComparison.Ordinal));
        Assert.Equal(0, app.WaitForExit());
    }
}
