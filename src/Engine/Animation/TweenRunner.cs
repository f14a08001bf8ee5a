using System.Numerics;

namespace Orvanta.Engine;

/// <summary>Advances tweens once per frame, after frame tasks. Tweens of destroyed objects end silently.</summary>
internal sealed class TweenRunner(FrameClock clock)
{
    private readonly List<Tween> _tweens = [];
    private Tween[] _buffer = new Tween[32];
    // Ended tweens of ScaleInPooled, unlinked from their owners, for the next one.
    private readonly Stack<Tween> _pool = new();

    public int Count => _tweens.Count;

    public Tween Add(Tween tween)
    {
        tween.StartTime = clock.GameTime;
        tween.StartFrame = clock.FrameCount;
        tween.Queued = true;
        _tweens.Add(tween);
        if (tween.Owner is { } owner)
        {
            // Newest first: the owner's list is walked in the order the tweens were made, from its end.
            tween.NextOfOwner = owner.FirstTween;
            if (owner.FirstTween is { } first) first.PreviousOfOwner = tween;
            owner.FirstTween = tween;
        }
        return tween;
    }

    /// <summary>A tween for <see cref="Tween.ScaleInPooled"/>: an ended one when there is one.</summary>
    public Tween Take()
    {
        var tween = _pool.Count > 0 ? _pool.Pop() : new Tween();
        tween.Pooled = true;
        return tween;
    }

    // Only the owner's own tweens are looked at. When several scale-ins are running, the target of the
    // latest made is kept, as when they were walked in the order they were made.
    public Vector3? CancelScaleTweens(SceneObject owner)
    {
        Vector3? target = null;
        for (var t = owner.FirstTween; t is not null; t = t.NextOfOwner)
        {
            if (t.IsRunning && t.TweenKind == Tween.Kind.Scale)
            {
                target ??= t.ScaleTarget;
                t.IsRunning = false;
            }
        }
        return target;
    }

    public void CancelAll(SceneObject owner)
    {
        for (var t = owner.FirstTween; t is not null; t = t.NextOfOwner) t.IsRunning = false;
    }

    public void RunFrame()
    {
        var count = _tweens.Count;
        if (count == 0) return;
        if (_buffer.Length < count) _buffer = new Tween[Math.Max(count, _buffer.Length * 2)];
        _tweens.CopyTo(_buffer);
        // The list is compacted only in a frame in which some tween has ended.
        var ended = false;
        for (var i = 0; i < count; i++)
        {
            var t = _buffer[i];
            if (!t.IsRunning) { ended = true; continue; }
            if (t.Owner is { IsDestroyed: true }) { t.IsRunning = false; ended = true; continue; }
            // A tween first moves on the frame after it was created.
            if (clock.FrameCount <= t.StartFrame) continue;
            try { Advance(t); }
            catch (Exception e)
            {
                Log.Exception(e, "tween callback");
                t.IsRunning = false;
            }
            if (!t.IsRunning) ended = true;
        }
        Array.Clear(_buffer, 0, count);
        if (ended) RemoveEnded();
    }

    // Drops the ended tweens in one pass, each from its owner's list too; pooled ones go back to the pool.
    private void RemoveEnded()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t.IsRunning)
            {
                _tweens[write++] = t;
                continue;
            }
            Unlink(t);
            t.Queued = false;
            if (t.Pooled)
            {
                t.Clear();
                _pool.Push(t);
            }
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }

    private static void Unlink(Tween t)
    {
        if (t.Owner is not { } owner) return;
        if (t.PreviousOfOwner is { } previous) previous.NextOfOwner = t.NextOfOwner;
        else if (owner.FirstTween == t) owner.FirstTween = t.NextOfOwner;
        if (t.NextOfOwner is { } next) next.PreviousOfOwner = t.PreviousOfOwner;
        t.PreviousOfOwner = t.NextOfOwner = null;
    }

    private void Advance(Tween t)
    {
        var now = t.IgnoreTimeScale ? clock.RealTime : clock.GameTime;
        var elapsed = now - t.StartTime - t.Delay;
        if (elapsed < -1e-7) return;
        if (!t.FromTaken)
        {
            t.FromTaken = true;
            if (t.TweenKind == Tween.Kind.AnchoredPosition)
                t.PositionFrom = t.Owner?.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
        }
        var done = t.Duration <= 0 || elapsed >= t.Duration - 1e-7;
        var progress = done ? 1f : (float)(Math.Max(0, elapsed) / t.Duration);
        var eased = done ? 1f : Easing.Apply(t.Ease, progress);
        switch (t.TweenKind)
        {
            case Tween.Kind.Value:
                // The last value is the target exactly, not a rounded lerp.
                t.OnValue?.Invoke(done ? t.To : t.From + (t.To - t.From) * eased);
                break;
            case Tween.Kind.Scale:
                if (t.Owner is not null) t.Owner.Transform.LocalScale = done ? t.ScaleTarget : t.ScaleTarget * eased;
                break;
            case Tween.Kind.AnchoredPosition:
                var rt = t.Owner?.GetComponent<RectTransform>();
                if (rt is not null) rt.AnchoredPosition = done ? t.PositionTo : Vector2.Lerp(t.PositionFrom, t.PositionTo, eased);
                break;
        }
        // Cancelled from its own value callback: it ends there, without completing.
        if (!t.IsRunning) return;
        if (done)
        {
            t.IsRunning = false;
            t.OnCompleteAction?.Invoke();
        }
    }
}
