using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// A running value tween. Time is measured from the moment it was created; the start value of a
/// position tween is taken when the delay has run out. Game time unless <see cref="IgnoreTimeScale"/>.
/// </summary>
public sealed class Tween
{
    internal enum Kind { Value, Scale, AnchoredPosition }

    internal Kind TweenKind;
    internal SceneObject? Owner;
    internal float From;
    internal float To;
    internal Vector3 ScaleTarget;
    internal Vector2 PositionFrom;
    internal Vector2 PositionTo;
    internal Action<float>? OnValue;
    internal double StartTime;
    internal long StartFrame;
    internal bool FromTaken;

    // Its owner's other tweens: listed in the tweens themselves, so an owner needs no list of its own.
    internal Tween? PreviousOfOwner;
    internal Tween? NextOfOwner;

    // Made for a caller that keeps no handle (ScaleInPooled): handed out again once it has ended.
    internal bool Pooled;

    // In the runner's list (from its start until the frame after it ended).
    internal bool Queued;

    public float Duration { get; internal set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Linear;

    public bool IgnoreTimeScale { get; private set; }

    public bool IsRunning { get; internal set; } = true;

    internal Action? OnCompleteAction;

    public Tween SetDelay(float delay)
    {
        Delay = Math.Max(0, delay);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        StartTime = ignore ? EngineRuntime.Current.Clock.RealTime : EngineRuntime.Current.Clock.GameTime;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        OnCompleteAction = action;
        return this;
    }

    public void Cancel() => IsRunning = false;

    /// <summary>Back to the state of a new tween, for the pool.</summary>
    internal void Clear()
    {
        TweenKind = Kind.Value;
        Owner = null;
        From = To = 0;
        ScaleTarget = default;
        PositionFrom = PositionTo = default;
        OnValue = null;
        OnCompleteAction = null;
        StartTime = 0;
        StartFrame = 0;
        FromTaken = false;
        PreviousOfOwner = NextOfOwner = null;
        Duration = 0;
        Delay = 0;
        Ease = Ease.Linear;
        IgnoreTimeScale = false;
        IsRunning = true;
    }

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/>; each value goes to <paramref name="onValue"/>.</summary>
    public static Tween Value(SceneObject owner, float from, float to, float duration, Action<float> onValue) =>
        EngineRuntime.Current.Tweens.Add(new Tween { TweenKind = Kind.Value, Owner = owner, From = from, To = to, Duration = duration, OnValue = onValue });

    /// <summary>
    /// As <see cref="Value(SceneObject, float, float, float, Action{float})"/>, run on <paramref name="reuse"/> when
    /// that tween has ended and left the runner (a new one otherwise): for a caller that counts again and again
    /// and holds the only handle of its last tween, as a score count-up does on every level.
    /// </summary>
    public static Tween Value(SceneObject owner, float from, float to, float duration, Action<float> onValue, Tween? reuse)
    {
        var runner = EngineRuntime.Current.Tweens;
        if (reuse is null || reuse.IsRunning || reuse.Queued || reuse.Pooled) return Value(owner, from, to, duration, onValue);
        reuse.Clear();
        reuse.TweenKind = Kind.Value;
        reuse.Owner = owner;
        reuse.From = from;
        reuse.To = to;
        reuse.Duration = duration;
        reuse.OnValue = onValue;
        return runner.Add(reuse);
    }

    /// <summary>
    /// Grows the object from scale 0 to its own scale. The object is at scale 0 from this call on, so it
    /// does not flash at full size during a delay; a scale-in that replaces an unfinished one keeps its target.
    /// </summary>
    public static Tween ScaleIn(SceneObject owner, float duration)
    {
        var runner = EngineRuntime.Current.Tweens;
        var target = runner.CancelScaleTweens(owner) ?? owner.Transform.LocalScale;
        owner.Transform.LocalScale = Vector3.Zero;
        return runner.Add(new Tween { TweenKind = Kind.Scale, Owner = owner, ScaleTarget = target, Duration = duration, From = 0, To = 1 });
    }

    /// <summary>
    /// As <c>ScaleIn(owner, duration).SetDelay(delay).SetEase(ease)</c>, for a caller that keeps no handle: the
    /// tween is taken from the runner's pool and goes back to it once it has ended, so the elements of a page
    /// or the options of a level growing in allocate nothing. No handle exists to stop it by mistake once it
    /// serves another object; it ends as any scale-in does (done, replaced by another scale-in, cancelled
    /// with <see cref="CancelAll"/>, or its object destroyed).
    /// </summary>
    public static void ScaleInPooled(SceneObject owner, float duration, float delay, Ease ease)
    {
        var runner = EngineRuntime.Current.Tweens;
        var target = runner.CancelScaleTweens(owner) ?? owner.Transform.LocalScale;
        owner.Transform.LocalScale = Vector3.Zero;
        var tween = runner.Take();
        tween.TweenKind = Kind.Scale;
        tween.Owner = owner;
        tween.ScaleTarget = target;
        tween.Duration = duration;
        tween.From = 0;
        tween.To = 1;
        runner.Add(tween).SetDelay(delay).SetEase(ease);
    }

    /// <summary>Moves a UI element's anchored position from where it is when the delay runs out to <paramref name="to"/>.</summary>
    public static Tween AnchoredPosition(RectTransform rect, Vector2 to, float duration) =>
        EngineRuntime.Current.Tweens.Add(new Tween { TweenKind = Kind.AnchoredPosition, Owner = rect.SceneObject, PositionTo = to, Duration = duration, From = 0, To = 1 });

    /// <summary>Stops every tween of an object.</summary>
    public static void CancelAll(SceneObject owner) => EngineRuntime.Current.Tweens.CancelAll(owner);
}
