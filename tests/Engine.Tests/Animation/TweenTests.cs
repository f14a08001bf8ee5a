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
        Tween.ScaleIn(a!, 0.2f).SetEase(Ease.OutBack).SetDelay(0.1f);
        var faded = 0f;
        Tween.Value(a!, 1, 0, 0.2f, v => faded = v);
        Assert.Equal(Vector3.Zero, a!.Transform.LocalScale);
        host.Step(2); // t = 0.1: the delay has just run out
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);
        host.Step(3); // t = 0.25: past the overshoot peak region
        Assert.True(a.Transform.LocalScale.X > 2f, "out-back overshoots the target scale");
        host.Step(1); // t = 0.3: done
        Assert.Equal(new Vector3(2, 2, 1), a.Transform.LocalScale);
        Assert.Equal(0f, faded);

        // A scale-in replacing an unfinished one keeps the real target, not the half-grown scale.
        Tween.ScaleIn(b!, 1f);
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
}
