/*
 * Checks keyboard focus in modal overlays from three sides: which control is focused, which
 * buttons were pressed, and what a key reader in the game beneath has seen. Each test builds an
 * overlay of plain hit areas, steps once, then sends keys through Press, which runs the frame that
 * handles them. Button presses collect in one shared list, so its order shows the order in which
 * the keys acted.
 */
using System.Numerics;

namespace Orvanta.Engine.Tests;

/// <summary>
/// Keys with a modal overlay open: they never reach what lies beneath; Tab, Shift+Tab and the arrows move the
/// overlay's focus (wrapping, skipping what cannot be used or seen) and its ring; Enter and Space press the
/// focused control; Escape presses the cancel or is swallowed.
/// </summary>
public sealed class OverlayFocusTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _pressed = [];

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Records every key except None, so an empty list proves that nothing at all leaked through
    /// the overlay.
    /// </summary>
    private sealed class Beneath : Component
    {
        public readonly List<KeyCode> Seen = [];

        protected override void Update()
        {
            foreach (var key in Enum.GetValues<KeyCode>())
                if (key != KeyCode.None && Engine.Input.GetKeyDown(key)) Seen.Add(key);
        }
    }

    /// <summary>
    /// Positions are measured from the centre of the screen with y pointing up. Each control is 300
    /// by 120, and pressing it only records its name; the overlay stays open.
    /// </summary>
    private Button Add(Overlay overlay, string name, float x, float y) =>
        Ui.HitArea(overlay.Content, name, new Vector2(x, y), new Vector2(300, 120), () => _pressed.Add(name));

    /// <summary>
    /// Queues the keys together and then runs a single frame, so several keys passed in one call
    /// are handled within the same frame.
    /// </summary>
    private void Press(params KeyCode[] keys)
    {
        foreach (var key in keys) _host.Key(key);
        _host.Step();
    }

    private static string? FocusedName(Overlay overlay) => overlay.Focused?.SceneObject.Name;

    /// <summary>
    /// The ring is a child of the control it surrounds. A missing child and an inactive one both
    /// count as not shown.
    /// </summary>
    private static bool RingShownOn(Button button) => button.SceneObject.FindChild("FocusRing") is { ActiveInHierarchy: true };

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Tab)]
    [InlineData(KeyCode.BackTab)]
    [InlineData(KeyCode.Down)]
    [InlineData(KeyCode.Left)]
    public void A_key_reaches_the_game_beneath_only_while_no_modal_overlay_is_open(KeyCode key)
    {
        var beneath = new SceneObject("Game").AddComponent<Beneath>();
        var overlay = Ui.Overlay("Question");
        var no = Add(overlay, "No", -200, 0);
        Add(overlay, "Yes", 200, 0);
        overlay.CancelButton = no;
        overlay.DefaultFocus = no;
        _host.Step();
        Press(key);
        Assert.Empty(beneath.Seen);

        overlay.Close();
        _host.Step();
        Press(key);
        // The overlay is gone, so the same key now arrives, and exactly once.
        Assert.Equal([key], beneath.Seen);
    }

    [Fact]
    public void Escape_presses_the_cancel_only_while_it_shows_and_is_swallowed_otherwise()
    {
        var beneath = new SceneObject("Game").AddComponent<Beneath>();
        var advert = Ui.Overlay("Advert");
        var close = Add(advert, "Close", 400, 800);
        advert.CancelButton = close;
        // The cancel button is assigned but hidden, so Escape must press nothing and still not
        // reach the game.
        close.SceneObject.SetActive(false); // before the countdown has run out
        _host.Step();
        Press(KeyCode.Escape);
        Assert.Empty(_pressed);
        close.SceneObject.SetActive(true);
        Press(KeyCode.Escape);
        Assert.Equal(["Close"], _pressed);

        // With no cancel button Escape is swallowed: the list keeps its single earlier press and
        // the game sees nothing.
        advert.CancelButton = null; // a form that wants an answer
        Press(KeyCode.Escape);
        Assert.Equal(["Close"], _pressed);
        Assert.Empty(beneath.Seen);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    public void A_press_that_closes_the_overlay_is_not_seen_beneath_it_too(KeyCode key)
    {
        var beneath = new SceneObject("Game").AddComponent<Beneath>();
        var advert = Ui.Overlay("Advert");
        var close = Ui.HitArea(advert.Content, "Close", new Vector2(400, 800), new Vector2(130, 130), advert.Close);
        advert.CancelButton = close;
        advert.DefaultFocus = close;
        _host.Step();
        // The overlay closes during this very frame, but the key was already used to close it and
        // must not count again for the game.
        Press(key);
        Assert.False(advert.IsOpen);
        Assert.Empty(beneath.Seen);
        // A fresh press with nothing open goes to the game, so the key is not withheld for longer
        // than the frame that used it.
        Press(key);
        Assert.Equal([key], beneath.Seen);
    }

    [Fact]
    public void Tab_goes_through_the_usable_visible_controls_in_order_and_wraps_Shift_Tab_goes_back()
    {
        var overlay = Ui.Overlay("Form");
        var a = Add(overlay, "A", 0, 300);
        // Four of the controls must be passed over, each for a different reason: inactive, not
        // interactable, outside the screen (x = 2000 where the half width is 540) and not
        // focusable.
        var hidden = Add(overlay, "Hidden", 0, 150);
        hidden.SceneObject.SetActive(false);
        var b = Add(overlay, "B", 0, 0);
        Add(overlay, "Greyed", 0, -150).Interactable = false;
        Add(overlay, "OffScreen", 2000, 0);
        Add(overlay, "Pointer only", 0, -300).Focusable = false;
        var c = Add(overlay, "C", 0, -450);
        _host.Step();
        // No default focus was set, so the overlay opens with nothing focused and the first Tab
        // lands on A.
        Assert.Null(overlay.Focused);
        Assert.Equal([a, b, c], overlay.FocusOrder());

        var seen = new List<string?>();
        // Four presses for three controls, so that the last one shows the wrap from C back to A.
        for (var i = 0; i < 4; i++)
        {
            Press(KeyCode.Tab);
            seen.Add(FocusedName(overlay));
        }
        Assert.Equal(["A", "B", "C", "A"], seen);
        Assert.True(RingShownOn(a));
        Assert.False(RingShownOn(c));
        Press(KeyCode.BackTab);
        Assert.Equal("C", FocusedName(overlay));
        Assert.True(RingShownOn(c));
        Assert.False(RingShownOn(a));

        // From nothing, Shift+Tab starts at the last.
        overlay.Focus(null);
        Press(KeyCode.BackTab);
        Assert.Equal("C", FocusedName(overlay));
        Assert.Empty(_pressed);
    }

    /// <summary>
    /// The last three cases have nothing in the arrow's direction. Up from TopLeft steps back in
    /// Tab order and wraps to Close; Down from Close steps on and wraps to TopLeft; Right from
    /// TopRight steps on to BottomLeft. Close, although off to the side, is the target of Down from
    /// BottomLeft because it alone lies lower.
    /// </summary>
    [Theory]
    [InlineData("TopLeft", KeyCode.Right, "TopRight")]
    [InlineData("TopLeft", KeyCode.Down, "BottomLeft")]
    [InlineData("BottomRight", KeyCode.Up, "TopRight")]
    [InlineData("BottomRight", KeyCode.Left, "BottomLeft")]
    [InlineData("BottomLeft", KeyCode.Down, "Close")]
    // Nothing that way: on in Tab order, wrapping, as Tab and Shift+Tab would.
    [InlineData("TopLeft", KeyCode.Up, "Close")]
    [InlineData("Close", KeyCode.Down, "TopLeft")]
    [InlineData("TopRight", KeyCode.Right, "BottomLeft")]
    public void An_arrow_moves_to_the_nearest_control_that_way_and_wraps_in_order_where_none_is(string from, KeyCode arrow, string to)
    {
        var overlay = Ui.Overlay("Board");
        var buttons = new[]
        {
            Add(overlay, "TopLeft", -220, 150), Add(overlay, "TopRight", 220, 150),
            Add(overlay, "BottomLeft", -220, 0), Add(overlay, "BottomRight", 220, 0),
            Add(overlay, "Close", 0, -300),
        };
        _host.Step();
        overlay.Focus(buttons.Single(b => b.SceneObject.Name == from));
        Press(arrow);
        Assert.Equal(to, FocusedName(overlay));
    }

    [Fact]
    public void Right_goes_to_the_next_in_the_row_rather_than_a_nearer_one_on_the_slant()
    {
        // The language board's last button of an odd count stands centred beneath the row.
        var overlay = Ui.Overlay("Board");
        // From Left, Right is 440 away and Centred about 266 (220 across, 150 down). Plain
        // distance would choose Centred, so the search has to favour what lies straight along the
        // arrow.
        var left = Add(overlay, "Left", -220, 75);
        Add(overlay, "Right", 220, 75);
        Add(overlay, "Centred", 0, -75);
        _host.Step();
        overlay.Focus(left);
        Press(KeyCode.Right);
        Assert.Equal("Right", FocusedName(overlay));
        Press(KeyCode.Down);
        Assert.Equal("Centred", FocusedName(overlay));
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_control_and_nothing_while_none_is_focused()
    {
        var overlay = Ui.Overlay("Form");
        Add(overlay, "A", 0, 150);
        var b = Add(overlay, "B", 0, 0);
        _host.Step();
        // Without a default focus neither key has anything to press.
        Press(KeyCode.Return);
        Press(KeyCode.Space);
        Assert.Empty(_pressed);
        overlay.Focus(b);
        Press(KeyCode.Return);
        Press(KeyCode.Space);
        Assert.Equal(["B", "B"], _pressed);
    }

    [Fact]
    public void A_tap_moves_the_focus_to_the_control_tapped_so_Enter_then_presses_it_again()
    {
        var overlay = Ui.Overlay("Board");
        var first = Add(overlay, "First", 0, 150);
        var second = Add(overlay, "Second", 0, 0);
        overlay.DefaultFocus = first;
        _host.Step();
        // The tap both presses Second and takes the focus from First, so the Enter that follows
        // adds the second entry to the list.
        _host.TapUi(second.SceneObject);
        Assert.Same(second, overlay.Focused);
        Press(KeyCode.Return);
        Assert.Equal(["Second", "Second"], _pressed);
    }

    [Fact]
    public void A_question_starts_on_its_safe_answer_each_time_it_opens_and_Enter_picks_it()
    {
        var overlay = Ui.Overlay("Exit question");
        var no = Add(overlay, "No", -200, 0);
        var yes = Add(overlay, "Yes", 200, 0);
        overlay.DefaultFocus = no;
        _host.Step();
        Assert.Same(no, overlay.Focused);
        Assert.True(RingShownOn(no));
        // Moves off the safe answer first; otherwise the check after reopening would pass even if
        // the focus were never reset.
        Press(KeyCode.Right);
        Assert.Same(yes, overlay.Focused);

        // Hidden and shown again (a board reused): back on the safe answer.
        overlay.SceneObject.SetActive(false);
        overlay.SceneObject.SetActive(true);
        // No frame is run in between: showing the overlay restores the default focus at once.
        Assert.Same(no, overlay.Focused);
        Press(KeyCode.Return);
        Assert.Equal(["No"], _pressed);
    }

    [Fact]
    public void Keys_of_one_frame_act_in_order_and_a_press_that_closes_the_top_overlay_leaves_the_next_key_to_the_one_beneath()
    {
        var lower = Ui.Overlay("Lower");
        var lowerClose = Ui.HitArea(lower.Content, "LowerClose", new Vector2(0, -300), new Vector2(300, 120), () => { _pressed.Add("LowerClose"); lower.Close(); });
        lower.CancelButton = lowerClose;
        var upper = Ui.Overlay("Upper");
        Add(upper, "A", 0, 150);
        Ui.HitArea(upper.Content, "B", Vector2.Zero, new Vector2(300, 120), () => { _pressed.Add("B"); upper.Close(); });
        _host.Step();
        // All in one frame: the first Tab focuses A, the second B, Return presses B and closes the
        // upper overlay, and Escape then finds the lower one on top and presses its cancel button.
        Press(KeyCode.Tab, KeyCode.Tab, KeyCode.Return, KeyCode.Escape);
        Assert.Equal(["B", "LowerClose"], _pressed);
        Assert.Equal(0, _host.Runtime.Overlays.ModalCount);
    }

    [Fact]
    public void The_keys_go_to_the_modal_overlay_drawn_on_top_not_to_one_opened_later_beneath_it()
    {
        // The higher sorting order keeps the form on top although the advert is opened after it.
        var form = Ui.Overlay("Consent form", sortingOrder: Overlay.DefaultSortingOrder + 50);
        var answer = Add(form, "Answer", 0, 0);
        form.DefaultFocus = answer;
        var advert = Ui.Overlay("Advert");
        var close = Add(advert, "Close", 400, 800);
        advert.DefaultFocus = close;
        advert.CancelButton = close;
        _host.Step();
        Assert.Same(form, _host.Runtime.Overlays.TopmostModal);
        // The form has no cancel button, so Escape is swallowed there and must not fall through to
        // the advert's. Return then presses the form's default answer.
        Press(KeyCode.Escape);
        Press(KeyCode.Return);
        Assert.Equal(["Answer"], _pressed);
        form.Close();
        _host.Step();
        // With the form closed the advert is the topmost, and the same key now presses its cancel
        // button.
        Press(KeyCode.Escape);
        Assert.Equal(["Answer", "Close"], _pressed);
    }

    /// <summary>
    /// Counts the keys the overlay passes on to its own content. Tab should stay at zero, since
    /// moving the focus uses it up.
    /// </summary>
    private sealed class ArrowReader : Component
    {
        public int Left, Tab;

        protected override void Update()
        {
            var overlay = GetComponent<Overlay>()!;
            if (overlay.GetKeyDown(KeyCode.Left)) Left++;
            if (overlay.GetKeyDown(KeyCode.Tab)) Tab++;
        }
    }

    [Fact]
    public void Keys_the_overlay_keeps_are_its_own_and_the_focus_does_not_move_on_them()
    {
        var beneath = new SceneObject("Game").AddComponent<Beneath>();
        var slider = Ui.Overlay("Slider");
        var close = Add(slider, "Close", 400, 800);
        Add(slider, "Previous", -400, 0);
        slider.DefaultFocus = close;
        // Without this Left would move the focus from Close to Previous.
        slider.OwnKeys.Add(KeyCode.Left);
        var reader = slider.Content.AddComponent<ArrowReader>();
        _host.Step();
        Press(KeyCode.Left);
        Press(KeyCode.Tab);
        Assert.Equal((1, 0), (reader.Left, reader.Tab));
        // Tells the two outcomes apart: Left did not move the focus, so Tab went from Close to
        // Previous. Had Left moved it, Tab would have wrapped back to Close.
        Assert.Equal("Previous", FocusedName(slider));
        Assert.Empty(beneath.Seen);
    }

    [Fact]
    public void The_ring_is_drawn_outside_the_control_and_inside_one_as_big_as_the_screen()
    {
        var overlay = Ui.Overlay("Advert");
        var small = Add(overlay, "Close", 0, 0);
        var creative = Ui.HitArea(overlay.Content, "Creative", Vector2.Zero, new Vector2(1080, 1920), () => { });
        _host.Step();
        overlay.Focus(small);
        var ring = small.SceneObject.FindChild("FocusRing")!.GetComponent<RectTransform>()!.ScreenRect;
        // The 300 by 120 control is centred at (540, 960), so its corner is (390, 900). The ring
        // stands 14 outside on each side: corner (376, 886), size 328 by 148.
        Assert.Equal(new RectF(540 - 150 - 14, 960 - 60 - 14, 328, 148), ring);
        overlay.Focus(creative);
        // A ring 14 outside a control that fills the 1080 by 1920 screen could not be seen, so
        // here it lies on the screen's own edges.
        Assert.Equal(new RectF(0, 0, 1080, 1920), creative.SceneObject.FindChild("FocusRing")!.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Null(small.SceneObject.FindChild("FocusRing"));
        // The ring lies over a control, so its images must not catch the taps meant for it.
        Assert.All(creative.SceneObject.FindChild("FocusRing")!.GetComponentsInChildren<Image>(), i => Assert.False(i.RaycastTarget));
    }
}
