namespace Orvanta.Engine;

/// <summary>
/// The runtime's open overlays, in the order they opened (the last one is on top), and the full-screen ones
/// waiting for their turn: two full-screen overlays never stack, the later one waits (held inactive: not
/// drawn, no taps, no keys, no steps or tasks) until the earlier closes, and they open one at a time in the
/// order they asked, at the end of the frame the earlier one closed in.
/// </summary>
public sealed class OverlayStack
{
    private readonly List<Overlay> _open = [];
    private readonly List<Overlay> _waiting = [];
    private readonly List<Overlay> _openedPending = [];
    private Overlay? _admitting;

    public IReadOnlyList<Overlay> Open => _open;

    /// <summary>The full-screen overlays that asked to open while another was open, first asked first.</summary>
    public IReadOnlyList<Overlay> Waiting => _waiting;

    public int ModalCount { get; private set; }

    /// <summary>The open overlays, then the waiting ones: what is asked for, on screen or not yet.</summary>
    public IEnumerable<Overlay> OpenOrWaiting => _open.Concat(_waiting);

    /// <summary>The open full-screen overlay, or null.</summary>
    public Overlay? FullScreen
    {
        get
        {
            for (var i = _open.Count - 1; i >= 0; i--)
                if (_open[i].FullScreen) return _open[i];
            return null;
        }
    }

    /// <summary>
    /// The modal overlay drawn on top, which takes the keys, or null: the highest sorting order, and among
    /// equals the one opened last (a toast or the loading dialog over a board).
    /// </summary>
    public Overlay? TopmostModal
    {
        get
        {
            Overlay? top = null;
            var topOrder = int.MinValue;
            for (var i = _open.Count - 1; i >= 0; i--)
            {
                var overlay = _open[i];
                if (!overlay.Modal) continue;
                var order = overlay.SceneObject.GetComponent<Canvas>()?.SortingOrder ?? 0;
                if (order > topOrder)
                {
                    top = overlay;
                    topOrder = order;
                }
            }
            return top;
        }
    }

    // A full-screen overlay waits while another is open, and behind those already waiting (first asked, first
    // shown); the one being let in now does not.
    internal bool MustWait(Overlay overlay) =>
        overlay.FullScreen && !ReferenceEquals(_admitting, overlay) && (_waiting.Count > 0 || FullScreen is { } open && !ReferenceEquals(open, overlay));

    internal void Hold(Overlay overlay)
    {
        if (!_waiting.Contains(overlay)) _waiting.Add(overlay);
        overlay.IsWaiting = true;
        Log.Info($"Overlay '{overlay.SceneObject.Name}' waits for '{FullScreen?.SceneObject.Name ?? _waiting[0].SceneObject.Name}' to close");
        overlay.SceneObject.Held = true;
    }

    /// <summary>Takes a waiting overlay out of the queue (closed or destroyed before its turn); false if it was not waiting.</summary>
    internal bool Drop(Overlay overlay)
    {
        if (!_waiting.Remove(overlay)) return false;
        overlay.IsWaiting = false;
        return true;
    }

    internal void Add(Overlay overlay)
    {
        if (_open.Contains(overlay)) return;
        _open.Add(overlay);
        if (overlay.Modal) ModalCount++;
    }

    internal void Remove(Overlay overlay)
    {
        _openedPending.Remove(overlay);
        if (!_open.Remove(overlay)) return;
        if (overlay.Modal) ModalCount--;
    }

    /// <summary>The overlay opened again after waiting once; its opening steps run at the end of this frame.</summary>
    internal void OpenedLater(Overlay overlay)
    {
        if (!_openedPending.Contains(overlay)) _openedPending.Add(overlay);
    }

    /// <summary>
    /// The end-of-frame step: with no full-screen overlay open, the first one waiting opens for real (its
    /// components' creation, enable and opening steps run now, its countdowns from now). One its owner hid
    /// meanwhile stays closed and takes its turn again when shown; the next one waiting goes instead.
    /// </summary>
    internal void OpenNextWaiting()
    {
        while (_waiting.Count > 0 && FullScreen is null)
        {
            var next = _waiting[0];
            _waiting.RemoveAt(0);
            next.IsWaiting = false;
            if (next.IsDestroyed || next.SceneObject.MarkedForDestroy) continue;
            _admitting = next;
            try
            {
                next.SceneObject.Held = false;
            }
            finally
            {
                _admitting = null;
            }
            if (next.IsOpen) Log.Info($"Overlay '{next.SceneObject.Name}' opens after waiting");
        }
        while (_openedPending.Count > 0)
        {
            var overlay = _openedPending[0];
            _openedPending.RemoveAt(0);
            if (overlay.IsOpen) overlay.RunOpened();
        }
    }

    internal void Clear()
    {
        foreach (var overlay in _waiting) overlay.IsWaiting = false;
        _waiting.Clear();
        _openedPending.Clear();
        _open.Clear();
        ModalCount = 0;
    }
}
