namespace Orvanta.Engine;

/// <summary>The runtime's open overlays, in the order they opened (the last one is on top).</summary>
public sealed class OverlayStack
{
    private readonly List<Overlay> _open = [];

    public IReadOnlyList<Overlay> Open => _open;

    public int ModalCount { get; private set; }

    /// <summary>The most recently opened modal overlay, or null.</summary>
    public Overlay? TopmostModal
    {
        get
        {
            for (var i = _open.Count - 1; i >= 0; i--)
                if (_open[i].Modal) return _open[i];
            return null;
        }
    }

    internal void Add(Overlay overlay)
    {
        if (_open.Contains(overlay)) return;
        _open.Add(overlay);
        if (overlay.Modal) ModalCount++;
    }

    internal void Remove(Overlay overlay)
    {
        if (!_open.Remove(overlay)) return;
        if (overlay.Modal) ModalCount--;
    }

    internal void Clear()
    {
        _open.Clear();
        ModalCount = 0;
    }
}
