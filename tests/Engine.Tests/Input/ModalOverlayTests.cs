/*
 * Checks that a modal overlay keeps taps and keys from the scene beneath, that closing it gives
 * them back, and that a consumed key is hidden from later readers. Small components record the
 * keys they see in their Update, so each test queues input on the headless host, steps a frame and
 * then reads the records.
 */
using System.Numerics;

namespace Orvanta.Engine.Tests;

public sealed class ModalOverlayTests
{
    private sealed class KeyReader : Component
    {
        public readonly List<KeyCode> Seen = [];

        protected override void Update()
        {
            // Keys seen in one frame are recorded in the order of this array, not in the order
            // they were pressed.
            foreach (var key in new[] { KeyCode.Return, KeyCode.Space, KeyCode.Alpha1, KeyCode.Escape })
                if (Engine.Input.GetKeyDown(key)) Seen.Add(key);
        }
    }

    /// <summary>
    /// Builds a scene with a key reader and a button and runs one frame, so both are live on
    /// return. The caller owns the host and must dispose of it.
    /// </summary>
    private static (HeadlessHost Host, KeyReader Reader, Button Button, List<string> Clicks) Scene()
    {
        var host = new HeadlessHost();
        KeyReader reader = null!;
        Button button = null!;
        var clicks = new List<string>();
        host.StartScene(_ =>
        {
            reader = new SceneObject("Reader").AddComponent<KeyReader>();
            var canvas = Ui.Canvas();
            button = Ui.Button(canvas, "Play", null, Vector2.Zero, "Play", null, () => clicks.Add("Play"));
        });
        host.Step();
        return (host, reader, button, clicks);
    }

    [Fact]
    public void A_modal_overlay_takes_the_taps_and_every_key_from_what_lies_beneath()
    {
        var (host, reader, button, clicks) = Scene();
        using var _ = host;
        var overlay = Ui.Overlay("Dialog", dim: new Color(0, 0, 0, 0.5f));
        var overlayKeys = new List<KeyCode>();
        var listener = overlay.Content.AddComponent<OverlayKeys>();
        listener.Seen = overlayKeys;
        host.Step();

        foreach (var key in new[] { KeyCode.Return, KeyCode.Space, KeyCode.Alpha1, KeyCode.Escape }) host.Key(key);
        host.Step();
        // The tap is aimed at the button's own position, which the overlay now covers.
        host.TapUi(button.SceneObject);

        Assert.Empty(reader.Seen);
        Assert.Empty(clicks);
        // Enter, Space and Escape are the focus's (press the focused control, the cancel); the rest are the overlay's own.
        Assert.Equal([KeyCode.Alpha1], overlayKeys);

        // The same kind of input is sent again after closing, proving that the overlay alone had
        // held it back.
        overlay.Close();
        reader.Seen.Clear();
        host.Key(KeyCode.Return);
        host.Step();
        host.TapUi(button.SceneObject);
        Assert.Equal([KeyCode.Return], reader.Seen);
        Assert.Equal(["Play"], clicks);
        Assert.Equal(0, host.Runtime.Overlays.ModalCount);
    }

    private sealed class Consumer : Component
    {
        public int Taken;

        protected override void Update()
        {
            if (Engine.Input.ConsumeKeyDown(KeyCode.Space)) Taken++;
        }
    }

    [Fact]
    public void A_consumed_key_is_not_seen_by_later_readers_and_a_non_modal_overlay_leaves_the_keys_alone()
    {
        using var host = new HeadlessHost();
        Consumer consumer = null!;
        KeyReader later = null!;
        host.StartScene(_ =>
        {
            // Made first so that its Update runs before the reader's. The other way round, the
            // reader would see Space before it was consumed.
            consumer = new SceneObject("First").AddComponent<Consumer>();
            later = new SceneObject("Later").AddComponent<KeyReader>();
        });
        Ui.Overlay("Toast", modal: false);
        host.Step();

        host.Key(KeyCode.Space);
        host.Key(KeyCode.Return);
        host.Step();
        Assert.Equal(1, consumer.Taken);
        // Return still arrives, so it is the consuming that hid Space and not the non-modal
        // overlay.
        Assert.Equal([KeyCode.Return], later.Seen);

        host.Step(); // a new frame starts with nothing pressed or consumed
        Assert.Equal(1, consumer.Taken);
        Assert.Equal([KeyCode.Return], later.Seen);
    }

    private sealed class OverlayKeys : Component
    {
        public List<KeyCode> Seen = [];

        protected override void Update()
        {
            // Looks on its own object, so this component must be added to the overlay's Content,
            // where the Overlay itself sits.
            var overlay = GetComponent<Overlay>()!;
            foreach (var key in new[] { KeyCode.Return, KeyCode.Space, KeyCode.Alpha1, KeyCode.Escape })
                if (overlay.GetKeyDown(key)) Seen.Add(key);
        }
    }
}
