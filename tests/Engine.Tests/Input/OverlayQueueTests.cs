/*
 * Drives overlays through a headless host, one stepped frame at a time, to pin down how
 * full-screen ones take turns. Open builds an overlay with a counting component, a button and
 * callbacks that append to one shared event list, so the order of that list is what most tests
 * compare. Opening and closing take effect when the host steps, so a test acts first, steps, and
 * only then looks for the next overlay. The cases cover queue order, input kept from a waiting
 * overlay, overlays that leave the queue early, overlays that are not full screen, and teardown.
 */
using System.Numerics;

namespace Orvanta.Engine.Tests;

/// <summary>Two full-screen overlays never stack: the later one waits, then opens for real.</summary>
public sealed class OverlayQueueTests
{
    // What a full-screen overlay's content does: a timer counting its frames, keys it reads, a button.
    private sealed class Content : Component
    {
        /// <summary>
        /// Stays at 0 while the overlay waits, because Update does not run on an object that is
        /// inactive in the hierarchy.
        /// </summary>
        public int Frames;
        public bool Awoken;
        public readonly List<KeyCode> Keys = [];

        protected override void Awake() => Awoken = true;

        protected override void Update()
        {
            Frames++;
            // Keys are read through the overlay and not from global input, so the list shows what
            // this overlay was allowed to see.
            var overlay = GetComponent<Overlay>()!;
            foreach (var key in new[] { KeyCode.Alpha1, KeyCode.Escape })
                if (overlay.GetKeyDown(key)) Keys.Add(key);
        }
    }

    private sealed record Opened(Overlay Overlay, Content Content, Button Button, List<string> Events);

    /// <summary>
    /// Calls made before the next step queue in call order. The y offset moves the button off the
    /// centre, for tests where two overlays' buttons must not lie on the same spot.
    /// </summary>
    private static Opened Open(string name, List<string> events, bool fullScreen = true, float y = 0)
    {
        var overlay = Ui.Overlay(name, fullScreen: fullScreen);
        var content = overlay.Content.AddComponent<Content>();
        var button = Ui.Button(overlay.Content, "Ok", null, new Vector2(0, y), "Ok", null, () => events.Add(name + " tapped"));
        overlay.DefaultFocus = button;
        // The first callback marks a real opening, the second an overlay that went away before it
        // ever opened.
        overlay.WhenOpen(() => events.Add(name + " opened"), () => events.Add(name + " dropped"));
        return new Opened(overlay, content, button, events);
    }

    /// <summary>
    /// Steps once on an empty scene, so that overlays are opened in a running runtime and not
    /// during scene start. The caller must dispose the host.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.StartScene(_ => { });
        host.Step();
        return host;
    }

    [Fact]
    public void Later_full_screen_overlays_wait_and_open_one_at_a_time_in_the_order_asked()
    {
        using var host = Host();
        var events = new List<string>();
        var a = Open("A", events);
        var b = Open("B", events);
        var c = Open("C", events);
        // Three frames rather than one, to show that passing time alone does not let B or C in.
        host.Step(3);

        Assert.Equal(["A opened"], events);
        Assert.True(a.Overlay.IsOpen);
        foreach (var waiting in new[] { b, c })
        {
            Assert.True(waiting.Overlay.IsWaiting);
            Assert.False(waiting.Overlay.IsOpen);
            Assert.False(waiting.Overlay.SceneObject.ActiveInHierarchy); // not drawn
            Assert.True(waiting.Overlay.SceneObject.ActiveSelf); // the owner's flag is left alone
            Assert.False(waiting.Content.Awoken); // its timers have not started
        }
        Assert.Equal([b.Overlay, c.Overlay], host.Runtime.Overlays.Waiting);
        Assert.Same(a.Overlay, host.Runtime.Overlays.TopmostModal);

        a.Overlay.Close();
        Assert.Equal(["A opened"], events); // B's turn comes at the end of the frame A closed in
        host.Step();
        Assert.Equal(["A opened", "B opened"], events);
        Assert.True(b.Overlay.IsOpen);
        Assert.Same(b.Button, b.Overlay.Focused);
        Assert.True(c.Overlay.IsWaiting);
        // B opened at the end of the previous frame, too late for an Update in it, so two more
        // steps give a count of exactly 2.
        host.Step(2);
        Assert.Equal(2, b.Content.Frames); // its frames count from its opening

        b.Overlay.Close();
        host.Step();
        Assert.Equal(["A opened", "B opened", "C opened"], events);
        Assert.Empty(host.Runtime.Overlays.Waiting);
        Assert.True(host.Log.Contains("Overlay 'B' waits for 'A' to close"));
        Assert.True(host.Log.Contains("Overlay 'C' opens after waiting"));
    }

    [Fact]
    public void A_waiting_overlay_gets_no_key_no_tap_and_no_frame()
    {
        using var host = Host();
        var events = new List<string>();
        // A's button sits at 500, away from B's at 0. With both at the centre, the tap aimed at B
        // below would hit A's button and close A.
        var a = Open("A", events, y: 500);
        // Escape now acts as a tap on this button, which logs "A tapped" and then closes A through
        // the listener on the next line.
        a.Overlay.CancelButton = a.Button;
        a.Button.OnClick.AddListener(a.Overlay.Close);
        var b = Open("B", events);
        host.Step();

        host.Key(KeyCode.Alpha1);
        host.Step();
        host.TapUi(b.Button.SceneObject);
        Assert.Equal([KeyCode.Alpha1], a.Content.Keys);
        Assert.Empty(b.Content.Keys);
        Assert.Equal(0, b.Content.Frames);
        Assert.DoesNotContain("B tapped", events);

        // Escape is A's cancel: it closes A, and the same press is not B's once B opens.
        host.Key(KeyCode.Escape);
        host.Step();
        Assert.Equal(["A opened", "A tapped", "B opened"], events);
        // This is B's first Update, the earliest point at which a leftover Escape could reach it.
        host.Step();
        Assert.Empty(b.Content.Keys);
        host.TapUi(b.Button.SceneObject);
        Assert.Equal(["A opened", "A tapped", "B opened", "B tapped"], events);
    }

    [Fact]
    public void An_overlay_closed_destroyed_or_hidden_while_waiting_is_passed_over()
    {
        using var host = Host();
        var events = new List<string>();
        var a = Open("A", events);
        var closed = Open("Closed", events);
        var destroyed = Open("Destroyed", events);
        var hidden = Open("Hidden", events);
        var d = Open("D", events);
        host.Step();

        closed.Overlay.Close();
        destroyed.Overlay.SceneObject.Destroy();
        // Hiding is not closing: the overlay still exists, so neither of its callbacks runs and no
        // "Hidden dropped" appears below.
        hidden.Overlay.SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(["A opened", "Closed dropped", "Destroyed dropped"], events);

        a.Overlay.Close();
        host.Step();
        Assert.Equal(["A opened", "Closed dropped", "Destroyed dropped", "D opened"], events);
        Assert.False(hidden.Overlay.SceneObject.ActiveInHierarchy);

        // Shown again, the hidden one waits its turn anew and opens once D closes.
        hidden.Overlay.SceneObject.SetActive(true);
        host.Step();
        Assert.True(hidden.Overlay.IsWaiting);
        d.Overlay.Close();
        host.Step();
        Assert.True(hidden.Overlay.IsOpen);
        Assert.Equal("Hidden opened", events[^1]);
        // The callback given before the overlay was hidden survives the second wait and still runs
        // only once.
        Assert.Equal(1, events.Count(e => e == "Hidden opened"));
    }

    [Fact]
    public void Overlays_that_are_not_full_screen_open_at_once_and_hold_nothing_back()
    {
        using var host = Host();
        var events = new List<string>();
        // One overlay that is not full screen is asked for before the full-screen one and one
        // after it, so neither order makes anything wait.
        var toast = Open("Toast", events, fullScreen: false);
        var board = Open("Board", events);
        var dialog = Open("Dialog", events, fullScreen: false);
        host.Step();
        Assert.Equal(["Toast opened", "Board opened", "Dialog opened"], events);
        Assert.Empty(host.Runtime.Overlays.Waiting);
        Assert.Same(board.Overlay, host.Runtime.Overlays.FullScreen);
        Assert.True(toast.Overlay.IsOpen && dialog.Overlay.IsOpen);
    }

    [Fact]
    public void A_runtime_torn_down_with_an_overlay_waiting_drops_nothing()
    {
        // Disposed by hand and not with a using declaration, because the events have to be read
        // after the teardown.
        var host = Host();
        var events = new List<string>();
        Open("A", events);
        Open("B", events);
        host.Step();
        host.Dispose();
        // B was still waiting, yet its dropped callback stays silent: teardown does not count as
        // closing.
        Assert.Equal(["A opened"], events);
    }
}
