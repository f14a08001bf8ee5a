using System.Numerics;

namespace Orvanta.Engine;

/// <summary>Advances tweens once per frame, after frame tasks. Tweens of destroyed objects end silently.</summary>
internal sealed class TweenRunner(FrameClock clock)
{
    private readonly List<Tween> _tweens = [];
    private Tween[] _buffer = new Tween[32];

    public int Count => _tweens.Count;

    public Tween Add(Tween tween)
    {
        tween.StartTime = clock.GameTime;
        tween.StartFrame = clock.FrameCount;
        _tweens.Add(tween);
        if (tween.Owner is { } owner) (owner.Tweens ??= new OwnedItems<Tween>(static t => !t.IsRunning)).Add(tween);
        return tween;
    }

    // Only the owner's own tweens are looked at.
    public Vector3? CancelScaleTweens(SceneObject owner)
    {
        Vector3? target = null;
        if (owner.Tweens is null) return null;
        foreach (var t in owner.Tweens)
        {
            if (t.IsRunning && t.Owner == owner && t.TweenKind == Tween.Kind.Scale)
            {
                target = t.ScaleTarget;
                t.IsRunning = false;
            }
        }
        return target;
    }

    public void CancelAll(SceneObject owner)
    {
        if (owner.Tweens is not { Count: > 0 } owned) return;
        owned.EndAll(static t => t.IsRunning = false);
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
        if (ended) _tweens.RemoveAll(static t => !t.IsRunning);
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
