namespace Orvanta.Game.Tests;

/// <summary>
/// A page at rest allocates nothing a frame: the Menu, Settings, the level map, and a level once its question
/// is typed and before a tap (typewriters and count-ups set a new text each step and are outside these windows).
/// The main thread's bytes are read around frames stepped after the page has come to rest and after a warm-up
/// of the same frames, so first-use work (a cache filled, a list grown) is not counted.
/// </summary>
public sealed class RestingPageAllocationTests
{
    private const int Frames = 120;

    public static TheoryData<string> PageNames => ["menu", "settings", "map", "level"];

    [Theory]
    [MemberData(nameof(PageNames))]
    public void A_frame_of_a_resting_page_allocates_nothing(string page)
    {
        using var h = new GameHarness();
        Open(h, page);
        h.Step(300); // three seconds: grow-ins, the first steps of what the page started
        h.Step(Frames); // warm-up of the same frames
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(Frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{page}: {bytes} bytes in {Frames} frames ({(double)bytes / Frames:F1} a frame)");
    }

    private static void Open(GameHarness h, string page)
    {
        switch (page)
        {
            case "settings":
                h.TapButton(Pages.Menu, "SettingsButton");
                h.Until(() => h.IsOpen(Pages.Settings));
                break;
            case "map":
                h.TapButton(Pages.Menu, "MapButton");
                h.Until(() => h.IsOpen(Pages.Map));
                break;
            case "level":
                h.StartLevel();
                h.Until(() => h.Game.mLevelData.mTextQuestion is { } q && q.GetComponent<TextWriter>() is not { IsTyping: true } && q.Text.Length > 0);
                Assert.True(h.Game.mCanSelectOption);
                break;
        }
    }
}
