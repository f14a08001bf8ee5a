namespace Orvanta.Engine;

/// <summary>The runtime's open overlays, in the order they opened (the last one is on top).</summary>
public sealed class OverlayStack
{
    private readonly List<Overlay> _open = [];

    public IReadOnlyList<Overlay> Open => _open;

    public int ModalCount { get; private set; }

    /// <summary>
    /// The modal overlay drawn on top, which takes the keys, or null: the highest sorting order, and among
    /// equals the one opened last (the consent form stays on top of, and keeps the keys from, an advert that
    /// opens beneath it).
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
