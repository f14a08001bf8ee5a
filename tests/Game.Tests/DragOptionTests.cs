/*
 * Plays level 103 of the packaged set by pointer and by keys, and checks when a dragged prop
 * counts as an answer. The outcome is read from two signals: mCanSelectOption turns false at once
 * when an answer is taken, and the Complete or Fail page follows after its delay. The playing
 * tests build a harness through Level103 and call StartLevel before sending input; Centre supplies
 * the world positions to drag from, to drop on and to compare with. The loader test plays nothing
 * and compares the refusal text for bad "onto" values.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// A prop dragged onto another option (level 103: the cup of water onto the candle; the balloon is wrong): the
/// pointer carries it and a release over the target answers it; a release elsewhere returns it, a tap on it is
/// nothing; with the keys its number picks it up and the target's number drops it.
/// </summary>
public sealed class DragOptionTests
{
    /// <summary>
    /// Slack for comparing times, which are sums of floating-point steps.
    /// </summary>
    private const double Tolerance = 1e-6;
    /// <summary>
    /// Zero-based option indices in the packaged level. The number keys are one higher: Alpha1 is
    /// the cup, Alpha3 the candle.
    /// </summary>
    private const int Cup = 0, Balloon = 1, Candle = 2;

    /// <summary>
    /// A stored count of 102 completed levels makes level 103 the next one to play.
    /// </summary>
    private static GameHarness Level103() =>
        new(LevelLoader.LoadFromPackage(), language: "Indonesian", seed: p =>
        {
            p.SetInt(Modules.LevelsCompletedKey, 102);
            p.SetInt(Modules.TutorialCompletedKey, 1);
        });

    /// <summary>
    /// World centre of the hit area, not of the transform. The collider offset is added unscaled,
    /// so the result holds for an option at scale one.
    /// </summary>
    private static Vector2 Centre(GameHarness h, int option)
    {
        var o = h.Options[option].mOption!;
        return new Vector2(o.Transform.Position.X, o.Transform.Position.Y) + o.GetComponent<BoxCollider2D>()!.Offset;
    }

    [Theory]
    [InlineData(Cup, true)]
    [InlineData(Balloon, false)]
    public void A_prop_dropped_onto_its_target_is_the_answer_it_carries(int dragged, bool won)
    {
        using var h = Level103();
        // Fails early if the packaged level no longer has a drag option at this index.
        Assert.IsType<DragKind>(h.Options[dragged].mOption!.GetComponent<OptionClick>()!.mKind);
        h.StartLevel();
        // The release is slightly off the candle's centre, so a drop need not be exact. The
        // returned release time is the base for the page delay below.
        var released = h.DragWorld(Centre(h, dragged), Centre(h, Candle) + new Vector2(0.2f, 0.1f));
        Assert.False(h.Game.mCanSelectOption);
        var opened = h.Until(() => h.IsOpen(Pages.Complete) || h.IsOpen(Pages.Fail));
        Assert.Equal(released + (won ? GameManager.CompletePageDelay : GameManager.FailPageDelay), opened, Tolerance);
        // The wait above ends on either page; this tells which one opened.
        Assert.Equal(won, h.IsOpen(Pages.Complete));
    }

    [Fact]
    public void A_drop_elsewhere_returns_the_prop_a_tap_on_it_is_nothing_and_the_target_alone_is_a_wrong_tap()
    {
        using var h = Level103();
        h.StartLevel();
        var home = Centre(h, Cup);
        var picture = h.Options[Cup].mOption!.GetComponent<OptionClick>()!.mVisual!.Transform;
        var pictureHome = picture.Position;
        h.DragWorld(home, new Vector2(-1f, 2f));
        Assert.True(h.Game.mCanSelectOption);
        // Exact equality: the prop must land on its starting point, not merely near it.
        h.Until(() => Centre(h, Cup) == home);
        // The picture has its own transform, so its return is checked apart from the option's.
        Assert.Equal(pictureHome, picture.Position);

        h.TapOption(Cup);
        // Ten steps give a wrongly accepted tap time to show.
        h.Step(10);
        Assert.True(h.Game.mCanSelectOption);

        h.TapOption(Candle);
        Assert.False(h.Game.mCanSelectOption);
        h.Until(() => h.IsOpen(Pages.Fail));
    }

    [Theory]
    [InlineData(KeyCode.Alpha3, true)]  // onto the candle
    [InlineData(KeyCode.Alpha2, false)] // another option: the cup goes back
    [InlineData(KeyCode.Alpha1, false)] // its own key again: put back
    public void Its_number_key_picks_it_up_and_the_targets_number_drops_it(KeyCode second, bool answered)
    {
        using var h = Level103();
        h.StartLevel();
        var drag = h.Options[Cup].mOption!.GetComponent<PropDrag>()!;
        h.Host.Key(KeyCode.Alpha1);
        h.Step();
        Assert.True(drag.mHeld);
        // Picking the prop up is not yet an answer, so input stays open.
        Assert.True(h.Game.mCanSelectOption);
        h.Host.Key(second);
        h.Step();
        // Read after the step that handled the key, since the page delay counts from there.
        var pressed = h.Now;
        Assert.False(drag.mHeld);
        Assert.Equal(!answered, h.Game.mCanSelectOption);
        if (answered) Assert.Equal(pressed + GameManager.CompletePageDelay, h.Until(() => h.IsOpen(Pages.Complete)), Tolerance);
        else Assert.False(h.IsOpen(Pages.Fail)); // the balloon's key put the cup back: it picked nothing up
    }

    [Theory]
    [InlineData(14, 0, true)] // seven units right along the floor: over the candle
    [InlineData(3, 0, false)] // short of it: back home, still in play
    public void A_prop_held_by_its_key_moves_with_the_arrows_and_drops_where_it_stands_with_Enter(int rights, int ups, bool answered)
    {
        using var h = Level103();
        h.StartLevel();
        var home = Centre(h, Cup);
        h.Host.Key(KeyCode.Alpha1);
        h.Step();
        // The first presses go right and the remainder up, with one step per press. Both rows have
        // ups = 0, so the Y check below proves there is no vertical drift.
        for (var i = 0; i < rights + ups; i++)
        {
            h.Host.Key(i < rights ? KeyCode.Right : KeyCode.Up);
            h.Step();
        }
        var moved = Centre(h, Cup) - home;
        Assert.Equal(rights * PropDrag.ArrowStep, moved.X, 4);
        Assert.Equal(ups * PropDrag.ArrowStep, moved.Y, 4);
        h.Host.Key(KeyCode.Return);
        h.Step();
        var pressed = h.Now;
        Assert.Equal(!answered, h.Game.mCanSelectOption);
        if (answered) Assert.Equal(pressed + GameManager.CompletePageDelay, h.Until(() => h.IsOpen(Pages.Complete)), Tolerance);
        else h.Until(() => Centre(h, Cup) == home);
    }

    /// <summary>
    /// With three options, "0" points at itself, "3" is past the last index 2, the quoted "1" is a
    /// string rather than a number, and "2" is itself a drag option.
    /// </summary>
    [Theory]
    [InlineData("0", "field 'options[0].onto': must be the index of another option")]
    [InlineData("3", "field 'options[0].onto': must be the index of another option")]
    [InlineData("\"1\"", "field 'options[0].onto': must be the index of another option")]
    [InlineData("2", "field 'options[0].onto': options[2] is dragged itself; a drop needs a target that stays")]
    public void The_loader_refuses_a_drop_without_a_target_that_stays(string onto, string expected)
    {
        var level = LevelJson.WithOptions("Where does it go?", null,
            $$"""{"kind": "drag", "prop": "key", "position": [-3, -6.9], "onto": {{onto}}, "correct": true}""",
            """{"kind": "prop", "prop": "box", "position": [0, -6.9], "correct": false}""",
            """{"kind": "drag", "prop": "coin", "position": [3, -6.9], "onto": 1, "correct": false}""");
        // The list must hold exactly one message, so the coin's valid drop onto option 1 adds
        // none.
        Assert.Equal(["Level file 'levels/level_1.json' refused: " + expected], LevelJson.Set(level).Refused);
    }
}
