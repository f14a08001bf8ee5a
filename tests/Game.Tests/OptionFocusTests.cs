/*
 * Drives the keyboard focus through a level of four options: a wrong card, a right slide, a wrong
 * drag and a wait option that is not out at first. Press sends keys one frame at a time, Keys
 * gives the KeyboardPlay whose mFocus holds the focused index, and Ring finds the marker drawn for
 * it. The tests move the focus with Tab, act on it with Enter or Space, and check the option, the
 * ring and the page that opens. Index -1 means no focus.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// Tab moves the keyboard focus through a level's options of every kind (a ring round the focused one, following
/// it as it moves), Shift+Tab back, and Enter or Space does what the focused option's number key does.
/// </summary>
public sealed class OptionFocusTests
{
    private static GameHarness Level() =>
        new(LevelJson.Set(LevelJson.WithOptions("What is behind it?", "fox",
            """{"caption": "A cat", "correct": false}""",
            """{"kind": "slide", "prop": "rug", "position": [0, -5], "axis": "x", "goal": 2, "correct": true}""",
            """{"kind": "drag", "prop": "cup", "position": [-3, -7], "onto": 0, "correct": false}""",
            """{"kind": "wait", "prop": "mouse", "position": [3.5, 3.5], "seconds": 30, "correct": true}""")));

    /// <summary>
    /// Steps after each key, so that a key acts on the state the one before it left.
    /// </summary>
    private static void Press(GameHarness h, params KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            h.Host.Key(key);
            h.Step();
        }
    }

    private static KeyboardPlay Keys(GameHarness h) => h.Game.SceneObject.GetComponent<KeyboardPlay>()!;

    /// <summary>
    /// The ring is looked up among the options' siblings and a hidden one counts as none, so null
    /// means nothing is shown as focused.
    /// </summary>
    private static SceneObject? Ring(GameHarness h) =>
        h.Options[0].mOption!.Parent!.Children.FirstOrDefault(c => c.Name == OptionFocus.RingName && c.ActiveSelf);

    private static Vector2 Centre(GameHarness h, int option)
    {
        var o = h.Options[option].mOption!;
        return new Vector2(o.Transform.Position.X, o.Transform.Position.Y) + o.GetComponent<BoxCollider2D>()!.Offset;
    }

    [Fact]
    public void Tab_and_Shift_Tab_go_round_the_options_that_take_a_key_with_a_ring_round_the_focused_one()
    {
        using var h = Level();
        h.StartLevel();
        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            Press(h, KeyCode.Tab);
            seen.Add(Keys(h).mFocus.Index);
            var ring = Ring(h)!;
            Assert.Equal(Centre(h, seen[^1]), new Vector2(ring.Transform.Position.X, ring.Transform.Position.Y));
        }
        Assert.Equal([0, 1, 2, 0, 1], seen); // the wait option is not out: no key reaches it, nor the focus
        Press(h, KeyCode.BackTab);
        Assert.Equal(0, Keys(h).mFocus.Index);
        h.Host.Tap(new Vector2(5, 5)); // a pointer press clears the focus
        Assert.Equal(-1, Keys(h).mFocus.Index);
        Assert.Null(Ring(h));
        // The press that clears the focus must not answer the level as well.
        Assert.True(h.Game.mCanSelectOption);
    }

    [Fact]
    public void Enter_on_a_focused_slide_picks_it_up_the_arrows_move_it_and_the_ring_follows_it_to_the_goal()
    {
        using var h = Level();
        h.StartLevel();
        // Two Tabs reach index 1, the rug. Its goal of 2 takes four steps of 0.5: the ring is
        // checked after the first, and the other three reach the goal.
        Press(h, KeyCode.Tab, KeyCode.Tab, KeyCode.Return);
        var slide = h.Options[1].mOption!.GetComponent<PropSlide>()!;
        Assert.True(slide.mHeld);
        Press(h, KeyCode.Right);
        Assert.Equal(Centre(h, 1).X, Ring(h)!.Transform.Position.X, 4);
        Press(h, KeyCode.Right, KeyCode.Right, KeyCode.Right);
        Assert.True(slide.mReached);
        h.Until(() => h.IsOpen(Pages.Complete));
        Assert.Null(Ring(h));
    }

    [Fact]
    public void Enter_on_a_focused_drag_option_picks_it_up_and_its_targets_number_drops_it_and_a_focused_card_takes_Enter_as_a_tap()
    {
        using (var h = Level())
        {
            h.StartLevel();
            // Three Tabs reach the cup at index 2 and Space picks it up. While it is held, 1, the
            // number of the card it goes onto, means drop it there instead of tap the card.
            Press(h, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Space);
            Assert.True(h.Options[2].mOption!.GetComponent<PropDrag>()!.mHeld);
            Press(h, KeyCode.Alpha1);
            h.Until(() => h.IsOpen(Pages.Fail)); // the cup onto the card is wrong here
        }
        using (var h = Level())
        {
            h.StartLevel();
            Press(h, KeyCode.Tab, KeyCode.Return);
            Assert.False(h.Game.mCanSelectOption);
            h.Until(() => h.IsOpen(Pages.Fail));
            // On the page Enter is the page's again: Retry.
            h.WaitGrown(Pages.Fail, "RetryButton");
            // Sent only once the button has grown in; Enter then closes the page instead of acting
            // on the card that had the focus.
            Press(h, KeyCode.Return);
            h.Until(() => !h.IsOpen(Pages.Fail));
        }
    }

    [Fact]
    public void Tab_is_not_taken_while_no_level_is_in_play()
    {
        // The level is not started, so the menu is still open and Tab must leave the focus at -1.
        using var h = Level();
        Press(h, KeyCode.Tab);
        Assert.Equal(-1, Keys(h).mFocus.Index);
        Assert.True(h.IsOpen(Pages.Menu));
    }
}
