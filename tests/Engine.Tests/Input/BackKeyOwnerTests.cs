/*
 * Checks which reader gets the keyboard when overlays are open: a small component records Escape
 * and typed text on each frame, and the tests send input through the headless host, step one frame
 * and compare the records.
 */
namespace Orvanta.Engine.Tests;

/// <summary>The back key kept from the game beneath a modal overlay, and typed text reaching only the topmost modal overlay.</summary>
public sealed class BackKeyOwnerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Reader : Component
    {
        public Overlay? Overlay;
        public bool Beneath;
        public string Typed = "";

        protected override void Update()
        {
            // A key counts as down for one frame only, so the result is accumulated to survive
            // later frames.
            Beneath |= Engine.Input.GetKeyDown(KeyCode.Escape);
            if (Overlay is not null)
                Typed += Overlay.TypedText();
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Escape_reaches_the_game_beneath_only_without_a_modal_overlay(bool modal, bool beneath)
    {
        var overlay = Ui.Overlay("Dialog", modal: modal);
        var reader = new SceneObject("Reader").AddComponent<Reader>();
        reader.Overlay = overlay;
        _host.Step();
        _host.Key(KeyCode.Escape);
        _host.Step();
        Assert.Equal(beneath, reader.Beneath);
    }

    [Fact]
    public void Typed_text_goes_to_the_topmost_modal_overlay_only_and_control_characters_are_dropped()
    {
        // Neither overlay asks for a sorting order, so they tie and the one made later is the
        // topmost.
        var lower = Ui.Overlay("Lower");
        var upper = Ui.Overlay("Upper");
        var a = new SceneObject("A").AddComponent<Reader>();
        a.Overlay = lower;
        var b = new SceneObject("B").AddComponent<Reader>();
        b.Overlay = upper;
        _host.Step();
        _host.Type("ab\u0007c");
        _host.Step();
        Assert.Equal("", a.Typed);
        Assert.Equal("abc", b.Typed);
    }
}
