/*
 * Drives tweens through a headless host with a fixed frame length, so expected values can be
 * worked out from frame counts. Scene objects are made in the StartScene callback and kept in
 * locals, tweens are started on them, and the host is then stepped. The earlier tests cover easing
 * curves, durations, delays, cancelling and failing callbacks. The later ones cover reuse: pooled
 * scale-ins, whose tween goes back after its end, and value tweens that run again on an ended one
 * the caller hands in.
 */
using System.Numerics;

namespace Orvanta.Engine.Tests.Animation;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.InBack, 0f, 0f)]
    [InlineData(Ease.InBack, 1f, 1f)]
    public void Easing_ends_where_it_should(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Apply(ease, t), 5);

    [Fact]
    public void Back_easings_overshoot_by_the_usual_amount()
    {
        // Samples t from 0 to 1 in thousandths, fine enough for the highest sample to lie within
        // 0.001 of the curve's true peak. The in-back curve mirrors this one, so its lowest point
        // is about -0.1.
        var peak = Enumerable.Range(0, 1001).Max(i => Easing.Apply(Ease.OutBack, i / 1000f));
        Assert.InRange(peak, 1.099f, 1.101f); // overshoot 1.70158 peaks about 10% past the target
        var dip = Enumerable.Range(0, 1001).Min(i => Easing.Apply(Ease.InBack, i / 1000f));
        Assert.InRange(dip, -0.101f, -0.099f);
    }

    [Fact]
    public void A_value_tween_runs_from_creation_for_its_duration_and_ends_exactly_on_its_target()
    {
        using var host = new HeadlessHost(0.1);
        SceneObject? obj = null;
        host.StartScene(_ => obj = new SceneObject("o"));
        var values = new List<float>();
        var completed = 0;
        // 0.85 s is 8.5 frames of 0.1 s, so the ninth frame passes the end and must deliver
        // exactly 15, not the overshot 15 * 0.9 / 0.85. The three further steps show that neither
        // a value nor a completion comes after that.
        Tween.Value(obj!, 0, 15, 0.85f, values.Add).OnComplete(() => completed++);
        host.Step(12);
        Assert.Equal(9, values.Count); // 0.1 … 0.8 and the end at 0.9
        Assert.Equal(15f, values[^1]);
        Assert.Equal(15f * 0.1f / 0.85f, values[0], 4);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Scale_in_with_a_delay_starts_from_zero_and_several_tweens_run_side_by_side()
    {
        using var host = new HeadlessHost(0.05);
        SceneObject? a = null, b = null;
        host.StartScene(_ =>
        {
            a = new SceneObject("a");
            a.Transform.LocalScale = new Vector3(2, 2, 1);
            b = new SceneObject("b");
        });
        // The scale drops to zero in the call itself, not when the delay ends; otherwise the
        // object would flash at full size while it waits.
        Tween.ScaleIn(a!, 0.2f).SetEase(Ease.OutBack).SetDelay(0.1f);
        var faded = 0f;
        // Has no delay, so it runs from 1 to 0 during t = 0 to 0.2 and overlaps the delayed
        // scale-in on the same object.
        Tween.Value(a!, 1, 0, 0.2f, v => faded = v);
        Assert.Equal(Vector3.Zero, a!.Transform.LocalScale);
        host.Step(2); // t = 0.1: the delay has just run out
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);
        // 0.15 s into a growth of 0.2 s is t = 0.75, where out-back gives about 1.064, so the
        // scale is about 2.13 against a target of 2.
        host.Step(3); // t = 0.25: past the overshoot peak region
        Assert.True(a.Transform.LocalScale.X > 2f, "out-back overshoots the target scale");
        host.Step(1); // t = 0.3: done
        Assert.Equal(new Vector3(2, 2, 1), a.Transform.LocalScale);
        Assert.Equal(0f, faded);

        // A scale-in replacing an unfinished one keeps the real target, not the half-grown scale.
        Tween.ScaleIn(b!, 1f);
        // Leaves b 0.25 s into its one-second growth, so taking the current scale as the target
        // would end at the wrong size.
        host.Step(5);
        Tween.ScaleIn(b!, 0.1f);
        host.Step(3);
        Assert.Equal(Vector3.One, b!.Transform.LocalScale);
    }

    [Fact]
    public void A_tween_cancelled_from_its_last_value_callback_does_not_complete()
    {
        using var host = new HeadlessHost(0.1);
        SceneObject? obj = null;
        host.StartScene(_ => obj = new SceneObject("o"));
        Tween? tween = null;
        var completed = 0;
        // The lambda reads the tween variable, which is assigned by the time it runs, because
        // values arrive during steps and not in the creating call. Cancelling at the final value
        // must still hold back OnComplete, so completion has to be decided after the value
        // callback returns.
        tween = Tween.Value(obj!, 0, 1, 0.2f, v => { if (v >= 1) tween!.Cancel(); }).OnComplete(() => completed++);
        host.Step(4);
        Assert.Equal(0, completed);
        Assert.False(tween.IsRunning);
    }

    [Fact]
    public void Anchored_position_takes_its_start_when_the_delay_runs_out()
    {
        using var host = new HeadlessHost(0.1);
        RectTransform? rt = null;
        host.StartScene(_ =>
        {
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<Canvas>();
            rt = new SceneObject("panel", canvas).AddComponent<RectTransform>();
        });
        Tween.AnchoredPosition(rt!, new Vector2(100, 0), 0.2f).SetDelay(0.2f);
        // The start is read when the delay ends. From 50 to 100, halfway gives 75; a start of 0
        // taken at creation would give 50 instead.
        rt!.AnchoredPosition = new Vector2(50, 0); // moved during the delay
        host.Step(3); // delay out at 0.2, 0.1 into the tween
        Assert.Equal(75f, rt.AnchoredPosition.X, 3);
        host.Step(1);
        Assert.Equal(new Vector2(100, 0), rt.AnchoredPosition);
    }

    [Fact]
    public void Tweens_end_with_their_object_and_a_throwing_callback_ends_only_its_tween()
    {
        using var host = new HeadlessHost(0.1);
        SceneObject? a = null, b = null;
        host.StartScene(_ => { a = new SceneObject("a"); b = new SceneObject("b"); });
        var calls = 0;
        Tween.Value(a!, 0, 1, 1, _ => calls++);
        // Shares its object with the next tween, so the count of 4 there shows that the exception
        // did not spread to a neighbour. The single log entry over four frames shows that the
        // failing tween is not called again.
        Tween.Value(b!, 0, 1, 1, _ => throw new InvalidOperationException("bad tween"));
        var other = 0;
        Tween.Value(b!, 0, 1, 1, _ => other++);
        host.Step();
        a!.Destroy();
        host.Step(3);
        Assert.Equal(2, calls); // the frame of the destroy still runs tweens; removal is at its end
        Assert.Equal(4, other);
        Assert.Single(host.Log.Errors, e => e.Contains("bad tween"));
    }

    [Theory]
    [InlineData(Ease.OutBack, 0f)]
    [InlineData(Ease.OutBack, 0.1f)]
    [InlineData(Ease.Linear, 0.25f)]
    public void A_pooled_scale_in_grows_frame_by_frame_as_a_held_one_with_the_same_delay_and_ease(Ease ease, float delay)
    {
        using var host = new HeadlessHost(0.05);
        SceneObject? held = null, pooled = null;
        host.StartScene(_ =>
        {
            held = new SceneObject("held");
            pooled = new SceneObject("pooled");
            held.Transform.LocalScale = pooled.Transform.LocalScale = new Vector3(2, 3, 1);
        });
        // The second round runs on the tween the first one gave back.
        for (var round = 0; round < 2; round++)
        {
            Tween.ScaleIn(held!, 0.3f).SetDelay(delay).SetEase(ease);
            // The held tween is the reference: the pooled call takes delay and ease as arguments
            // instead of through chained setters, and must give the same scales.
            Tween.ScaleInPooled(pooled!, 0.3f, delay, ease);
            Assert.Equal(Vector3.Zero, pooled!.Transform.LocalScale);
            // 14 frames of 0.05 s make 0.7 s, longer than the slowest case of 0.25 s delay and 0.3
            // s growth. The scales are compared exactly, without tolerance.
            for (var frame = 0; frame < 14; frame++)
            {
                host.Step();
                Assert.Equal(held!.Transform.LocalScale, pooled.Transform.LocalScale);
            }
            Assert.Equal(new Vector3(2, 3, 1), pooled.Transform.LocalScale);
        }
    }

    [Fact]
    public void A_pooled_tween_serving_another_object_is_not_ended_by_what_its_first_object_does()
    {
        using var host = new HeadlessHost(0.1);
        SceneObject? first = null, second = null;
        host.StartScene(_ => { first = new SceneObject("first"); second = new SceneObject("second"); });
        Tween.ScaleInPooled(first!, 0.1f, 0f, Ease.Linear);
        host.Step(3); // done and given back
        // Runs on the tween that first gave back. Anything still linking that tween to first would
        // let the three calls below stop or replace the growth of second.
        Tween.ScaleInPooled(second!, 1f, 0f, Ease.Linear);
        // Everything that ends the first object's tweens, while its old tween grows the second one.
        Tween.CancelAll(first!);
        Tween.ScaleIn(first!, 0.1f);
        first!.Destroy();
        host.Step(5);
        // Five of ten frames with linear ease give 0.5. A tween ended by mistake would have left
        // the scale at its starting zero.
        Assert.Equal(0.5f, second!.Transform.LocalScale.X, 4);
        host.Step(5);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
    }

    [Fact]
    public void Ending_an_objects_tweens_reaches_each_of_them_and_no_other_objects()
    {
        using var host = new HeadlessHost(0.1);
        SceneObject? a = null, b = null;
        host.StartScene(_ => { a = new SceneObject("a"); b = new SceneObject("b"); });
        var values = new List<float>();
        var held = Tween.Value(a!, 0, 1, 1, values.Add);
        // The pooled tween sits between two held ones, so cancelling has to reach both kinds
        // wherever they stand in the object's set. The tweens on b are the control.
        Tween.ScaleInPooled(a!, 1f, 0f, Ease.Linear);
        var late = Tween.Value(a!, 0, 1, 1, values.Add);
        var other = Tween.Value(b!, 0, 1, 1, _ => { });
        Tween.ScaleInPooled(b!, 1f, 0f, Ease.Linear);
        host.Step(2);
        Tween.CancelAll(a!);
        host.Step(3);
        Assert.False(held.IsRunning);
        Assert.False(late.IsRunning);
        Assert.Equal(4, values.Count); // two frames of both value tweens, none after
        // Read after the cancel, so one more step would change it if the scale-in were still
        // running.
        var grown = a!.Transform.LocalScale.X;
        host.Step();
        Assert.Equal(grown, a.Transform.LocalScale.X); // the pooled scale-in stopped as well
        Assert.True(other.IsRunning);
        // Six frames of 0.1 s have passed for b, two before the cancel and four after it.
        Assert.Equal(0.6f, b!.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_pooled_scale_in_allocates_nothing_once_a_tween_has_been_given_back()
    {
        using var host = new HeadlessHost(0.1);
        SceneObject? obj = null;
        host.StartScene(_ => obj = new SceneObject("o"));
        // Fills the pool: the first scale-in may allocate its tween, and the three steps let it
        // end and be given back before the measurement.
        Tween.ScaleInPooled(obj!, 0.1f, 0f, Ease.OutBack);
        host.Step(3);
        // The count is per thread and spans just the starting call, so what the frames themselves
        // allocate does not matter here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Tween.ScaleInPooled(obj!, 0.1f, 0f, Ease.OutBack);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_value_tween_runs_again_on_an_ended_one_given_back_but_never_on_one_still_in_the_runner()
    {
        using var host = new HeadlessHost(0.1);
        SceneObject? obj = null;
        host.StartScene(_ => obj = new SceneObject("o"));
        var values = new List<float>();
        var first = Tween.Value(obj!, 0, 1, 0.2f, values.Add);
        // Still running, then cancelled in this very frame: both still in the runner, so a new tween each time.
        var second = Tween.Value(obj!, 0, 2, 0.2f, values.Add, reuse: first);
        Assert.NotSame(first, second);
        second.Cancel();
        var third = Tween.Value(obj!, 0, 3, 0.2f, values.Add, reuse: second);
        Assert.NotSame(second, third);
        Assert.False(second.IsRunning);
        host.Step(4);
        // The first gives 0.5 and 1, the third 1.5 and 3. The cancelled second would have added 1
        // and 2. Sorting keeps the check free of the order in which tweens run within a frame.
        Assert.Equal([0.5f, 1f, 1.5f, 3f], values.Order()); // the first and the third, the cancelled one never
        // Ended and let go: the next count runs on it, from its own start.
        values.Clear();
        // The range is new as well: halfway from 10 to 20 is 15, with nothing left over from the
        // earlier run of 0 to 3.
        var again = Tween.Value(obj!, 10, 20, 0.2f, values.Add, reuse: third);
        Assert.Same(third, again);
        Assert.True(again.IsRunning);
        host.Step(3);
        Assert.Equal([15f, 20f], values);
        Assert.False(again.IsRunning);
    }
}
