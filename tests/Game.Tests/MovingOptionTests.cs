/*
 * Plays two-option levels in a test harness to check options that answer by movement. Level builds
 * a harness from one moving option and an apple of the opposite rightness, so the page that opens
 * tells how the move was judged. A play test starts the level, moves the option by pointer, wheel
 * or keys, then reads mCanSelectOption, which turns false once an answer is taken, and often waits
 * in Ended for the page. The last test plays nothing: it gives bad options to the loader and reads
 * the refusals. Each test builds its own level and shares only constants with the others.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// Options answered by moving them: a slide (along x or y, or turned) answers once it reaches its goal, by the
/// pointer, the wheel or the arrows; a prop dragged off the screen answers once released past its edge and
/// otherwise stays where it was dropped. Right or wrong is the option's own "correct".
/// </summary>
public sealed class MovingOptionTests
{
    private const double Tolerance = 1e-6;

    /// <summary>
    /// The moving option gets its "correct" by replacing its closing brace, so its JSON must hold
    /// just one brace pair: a nested object would get the field too. The apple takes the opposite
    /// value, which leaves the level with exactly one right option.
    /// </summary>
    private static GameHarness Level(string moving, bool correct = true) =>
        new(LevelJson.Set(LevelJson.WithOptions("What is behind it?", "fox",
            moving.Replace("}", $", \"correct\": {(correct ? "true" : "false")}}}"),
            $$"""{"kind": "prop", "prop": "apple", "position": [-3, 4], "correct": {{(correct ? "false" : "true")}}}""")));

    /// <summary>
    /// Goals are distances from the starting position, in units for x and y and in degrees for a
    /// turn: the rug starts at x 0 and answers at 3, the box starts at y -2 and answers 2.5 lower,
    /// at -4.5.
    /// </summary>
    private const string SlideRight = """{"kind": "slide", "prop": "rug", "position": [0, -5], "axis": "x", "goal": 3}""";
    private const string SlideDown = """{"kind": "slide", "prop": "box", "position": [2, -2], "axis": "y", "goal": -2.5}""";
    private const string TurnOver = """{"kind": "slide", "prop": "lamp", "position": [0, -4], "axis": "turn", "goal": 180}""";
    private const string OffAny = """{"kind": "dragOff", "prop": "box", "position": [3, -5]}""";
    private const string OffLeft = """{"kind": "dragOff", "prop": "box", "position": [3, -5], "edge": "left"}""";

    /// <summary>
    /// Centre of the hit area in world units, read afresh on each call so that it can be compared
    /// before and after a move. The collider's offset is added because the object's position need
    /// not be the middle of its box.
    /// </summary>
    private static Vector2 Centre(GameHarness h, int option = 0)
    {
        var o = h.Options[option].mOption!;
        return new Vector2(o.Transform.Position.X, o.Transform.Position.Y) + o.GetComponent<BoxCollider2D>()!.Offset;
    }

    /// <summary>
    /// Runs the level until the page for the expected answer opens and returns that time. Only the
    /// expected page is watched, so a wrong verdict shows as a wait that does not end in that page.
    /// </summary>
    private static double Ended(GameHarness h, bool right) =>
        h.Until(() => h.IsOpen(right ? Pages.Complete : Pages.Fail));

    /// <summary>
    /// The same drag is played with the option right and wrong: the movement decides when it
    /// answers, "correct" only which page follows. The drags cover the goal exactly, 3 units along
    /// x or 2.5 down.
    /// </summary>
    [Theory]
    [InlineData(SlideRight, 3f, 0f, true)]
    [InlineData(SlideRight, 3f, 0f, false)]
    [InlineData(SlideDown, 0f, -2.5f, true)]
    public void A_slide_dragged_to_its_goal_answers_by_its_own_correct(string slide, float dx, float dy, bool correct)
    {
        using var h = Level(slide, correct);
        h.StartLevel();
        var from = Centre(h);
        var released = h.DragWorld(from, from + new Vector2(dx, dy));
        Assert.False(h.Game.mCanSelectOption);
        var opened = Ended(h, correct);
        // Answered on reaching the goal, a frame or more before the release.
        Assert.True(opened <= released + (correct ? GameManager.CompletePageDelay : GameManager.FailPageDelay) + Tolerance);
        Assert.True(h.IsOpen(correct ? Pages.Complete : Pages.Fail));
    }

    [Fact]
    public void A_slide_stays_in_its_range_and_where_it_is_let_go_short_of_the_goal_and_a_tap_is_nothing()
    {
        using var h = Level(SlideRight);
        h.StartLevel();
        var home = Centre(h);
        h.DragWorld(home, home + new Vector2(-2f, 1f)); // the wrong way: it cannot leave its range
        // The x range runs from 0 to the goal 3, so -2 is held at 0, and the 1 unit of y is
        // dropped: the centre is exactly home again.
        Assert.Equal(home, Centre(h));
        h.DragWorld(home, home + new Vector2(1.5f, 2f)); // along x only
        // Thirty frames more show that a slide let go halfway, at 1.5 of 3, neither springs back
        // nor runs on to the goal.
        h.Step(30);
        Assert.Equal(home + new Vector2(1.5f, 0), Centre(h));
        Assert.True(h.Game.mCanSelectOption);
        h.TapOption(0);
        h.Step(10);
        Assert.True(h.Game.mCanSelectOption);
    }

    [Fact]
    public void A_turn_follows_the_pointer_round_its_centre_or_the_wheel_a_step_a_notch()
    {
        using var h = Level(TurnOver);
        h.StartLevel();
        var slide = h.Options[0].mOption!.GetComponent<PropSlide>()!;
        var picture = h.Options[0].mOption!.GetComponent<OptionClick>()!.mVisual!;
        var c = Centre(h);
        // A quarter turn counter-clockwise by the pointer: from the right of the centre to above it.
        h.DragWorld(c + new Vector2(0.5f, 0), c + new Vector2(0.01f, 0.5f), moves: 8);
        // The drag ends 0.01 right and 0.5 above the centre, an angle of about 89 degrees from the
        // right. The range lets the slide come out a few degrees short of that, as the 86 in the
        // count of notches below does.
        Assert.InRange(slide.mAt, 80f, 90f);
        // The picture must show the same angle the slide is judged by.
        Assert.Equal(slide.mAt, picture.Angle);
        Assert.True(h.Game.mCanSelectOption);
        var camera = Camera.Main!;
        // Input takes screen positions, so the centre is converted first. The pointer is put over
        // the lamp before the wheel is used.
        var over = camera.WorldToScreenPoint(new Vector3(c, 0));
        h.Host.Runtime.Input.QueuePointerMove(new Vector2(over.X, over.Y));
        var notches = 0;
        // Stops at the first notch that answers; the cap of 20 turns a lamp that never answers
        // into a failed count instead of an endless loop.
        while (h.Game.mCanSelectOption && notches < 20)
        {
            h.Host.Runtime.Input.QueueWheel(1);
            h.Step();
            notches++;
        }
        // A start anywhere from 80 to 90 gives six: five notches reach at most 165, short of 170,
        // and six reach at least 170.
        Assert.Equal(6, notches); // 86 degrees + 6 × 15 = 176: within 10 of 180
        Assert.True(slide.mReached);
        Ended(h, right: true);
    }

    /// <summary>
    /// The step counts are the goal divided by the step: 3 / 0.5 = 6, 2.5 / 0.5 = 5 and 180 / 15 =
    /// 12. Eleven turns make 165, still more than 10 degrees short.
    /// </summary>
    [Theory]
    [InlineData(SlideRight, KeyCode.Right, 6)]
    [InlineData(SlideDown, KeyCode.Down, 5)]
    [InlineData(TurnOver, KeyCode.Left, 12)]
    [InlineData(TurnOver, KeyCode.Right, 12)] // half a turn either way round is upside down
    public void A_slide_picked_up_by_its_key_moves_a_step_an_arrow_and_answers_at_the_goal(string slide, KeyCode arrow, int steps)
    {
        using var h = Level(slide);
        h.StartLevel();
        var moving = h.Options[0].mOption!.GetComponent<PropSlide>()!;
        // The number key of option 1 picks the slide up instead of answering, and the arrows move
        // a slide only while it is held.
        h.Host.Key(KeyCode.Alpha1);
        h.Step();
        Assert.True(moving.mHeld);
        for (var i = 1; i <= steps; i++)
        {
            // Checked before each press, so an answer that comes early fails with the number of
            // steps it took.
            Assert.True(h.Game.mCanSelectOption, $"answered after {i - 1} steps");
            h.Host.Key(arrow);
            h.Step();
        }
        Assert.False(h.Game.mCanSelectOption);
        // Reaching the goal lets the slide go without Enter.
        Assert.False(moving.mHeld);
        Ended(h, right: true);
    }

    /// <summary>
    /// The second Right comes after Enter has let the rug go, so mAt must still be one step, 0.5 of
    /// the goal 3, and the level stays open.
    /// </summary>
    [Fact]
    public void Enter_lets_a_slide_go_and_the_arrows_then_move_nothing()
    {
        using var h = Level(SlideRight);
        h.StartLevel();
        var moving = h.Options[0].mOption!.GetComponent<PropSlide>()!;
        foreach (var key in new[] { KeyCode.Alpha1, KeyCode.Right, KeyCode.Return, KeyCode.Right })
        {
            h.Host.Key(key);
            h.Step();
        }
        Assert.Equal(PropSlide.SlideStep, moving.mAt);
        Assert.False(moving.mHeld);
        Assert.True(h.Game.mCanSelectOption);
    }

    /// <summary>
    /// The box starts at x 3 and the screen ends 5.4 from its middle, so 4 to the right puts it at
    /// 7. The same move answers for OffAny and not for OffLeft, since only the left edge counts
    /// there.
    /// </summary>
    [Theory]
    [InlineData(OffAny, 4f, 0f, true)]        // its centre past the right edge
    [InlineData(OffAny, -4f, -4.4f, true)]    // past the bottom
    [InlineData(OffLeft, -8.3f, 0f, true)]    // past the left edge, the one it must leave by
    [InlineData(OffLeft, 4f, 0f, false)]      // past the right: pulled back onto the screen
    [InlineData(OffAny, -2f, 3f, false)]      // on the screen: it stays there
    public void A_prop_released_past_its_edge_leaves_and_answers_and_elsewhere_stays_where_dropped(string off, float dx, float dy, bool leaves)
    {
        using var h = Level(off);
        h.StartLevel();
        var from = Centre(h);
        var to = from + new Vector2(dx, dy);
        var released = h.DragWorld(from, to);
        // The release itself decides: the level closes at once if the box leaves, not when it is
        // out of sight.
        Assert.Equal(!leaves, h.Game.mCanSelectOption);
        if (leaves)
        {
            // An equality within the tolerance, since the delay runs from the release here and not
            // from an earlier moment of the drag.
            Assert.Equal(released + GameManager.CompletePageDelay, Ended(h, right: true), Tolerance);
            var c = Centre(h);
            Assert.True(Math.Abs(c.X) > DefaultLayout.HalfWidth || Math.Abs(c.Y) > DefaultLayout.HalfHeight, $"still on the screen at {c}");
            return;
        }
        h.Step(30);
        var half = PropDragOff.HalfWorld();
        // Where the drop should be: for OffLeft moved 4 right, x 7 is cut back to half.X, while
        // the drop at (1, -2) lies within both limits and is unchanged.
        var dropped = new Vector2(Math.Clamp(to.X, -half.X, half.X), Math.Clamp(to.Y, -half.Y, half.Y));
        Assert.True(Vector2.Distance(dropped, Centre(h)) < 1e-4f, $"{Centre(h)} is not where it was dropped, {dropped}");
    }

    [Fact]
    public void A_release_with_the_pointer_at_the_edge_counts_as_past_it_where_a_finger_or_the_window_stops()
    {
        using var h = Level(OffAny);
        h.StartLevel();
        var from = Centre(h);
        // Grabbed at its right side, so its centre stays short of the edge while the pointer reaches it.
        var grab = from + new Vector2(0.5f, 0);
        // The pointer stops half of EdgeReach short of the edge, while the box's centre trails 0.5
        // behind it. Judging by the centre alone would call this still on the screen.
        h.DragWorld(grab, new Vector2(DefaultLayout.HalfWidth - PropDragOff.EdgeReach / 2, grab.Y));
        Assert.False(h.Game.mCanSelectOption);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prop_picked_up_by_its_key_is_carried_by_the_arrows_and_dropped_past_the_edge_with_Enter(bool correct)
    {
        using var h = Level(OffAny, correct);
        h.StartLevel();
        var off = h.Options[0].mOption!.GetComponent<PropDragOff>()!;
        h.Host.Key(KeyCode.Alpha1);
        h.Step();
        Assert.True(off.mHeld);
        Assert.Equal(KeyCode.Right, off.ArrowOut); // 2.4 units to the right edge, 4.6 to the bottom
        var steps = 0;
        while (!off.PastEdge(off.Centre()))
        {
            h.Host.Key(KeyCode.Right);
            h.Step();
            steps++;
        }
        Assert.Equal(5, steps); // 3 + 5 × 0.5 = 5.5, past 5.4
        // Being past the edge while held is no answer yet; only the drop with Enter makes it one.
        Assert.True(h.Game.mCanSelectOption);
        h.Host.Key(KeyCode.Return);
        h.Step();
        Assert.False(h.Game.mCanSelectOption);
        Ended(h, correct);
    }

    /// <summary>
    /// The rows break one rule each. Goals are judged from where the prop stands: 3 from x 3 ends
    /// at 6, past the edge at 5.4, and a turn of 350 leaves it just 10 degrees from its start,
    /// under the 30 needed.
    /// </summary>
    [Theory]
    [InlineData("""{"kind": "slide", "prop": "rug", "position": [0, -5], "axis": "z", "goal": 3, "correct": true}""", "options[0].axis", "must be \"x\", \"y\" or \"turn\"")]
    [InlineData("""{"kind": "slide", "prop": "rug", "position": [0, -5], "axis": "x", "goal": 0.5, "correct": true}""", "options[0].goal", "must slide it at least 1 unit")]
    [InlineData("""{"kind": "slide", "prop": "rug", "position": [3, -5], "axis": "x", "goal": 3, "correct": true}""", "options[0].goal", "would slide it off the screen")]
    [InlineData("""{"kind": "slide", "prop": "rug", "position": [0, -5], "axis": "turn", "goal": 350, "correct": true}""", "options[0].goal", "must turn it at least 30 degrees from where it stands")]
    [InlineData("""{"kind": "slide", "prop": "rug", "position": [0, -5], "axis": "turn", "goal": "half", "correct": true}""", "options[0].goal", "must be an angle in degrees from -360 to 360")]
    [InlineData("""{"kind": "slide", "prop": "rug", "position": [0, -5], "axis": "x", "correct": true}""", "options[0].goal", "missing")]
    [InlineData("""{"kind": "dragOff", "prop": "box", "position": [0, -5], "edge": "up", "correct": true}""", "options[0].edge", "must be \"left\", \"right\", \"top\", \"bottom\" or \"any\"")]
    [InlineData("""{"kind": "dragOff", "prop": "box", "position": [0, -5], "goal": 3, "correct": true}""", "options[0].goal", "unknown field for a dragOff option (a typo?)")]
    public void The_loader_refuses_a_moving_option_it_could_not_play(string option, string field, string reason)
    {
        var level = LevelJson.WithOptions("What is behind it?", null, option,
            """{"kind": "prop", "prop": "apple", "position": [-3, 4], "correct": false}""");
        // The whole list is compared, so one bad field must give one refusal and no follow-on
        // messages.
        Assert.Equal([$"Level file 'levels/level_1.json' refused: field '{field}': {reason}"], LevelJson.Set(level).Refused);
    }
}
