namespace Orvanta.Engine;

/// <summary>
/// The components that queries of every frame or tap look for (cameras, canvases, hit areas, drop-down
/// lists), kept as they are added and destroyed. Order among them, where it matters, is the hierarchy's
/// (<see cref="HierarchyOrder"/>), asked only of the few candidates.
/// </summary>
internal sealed class IndexedComponents
{
    public ComponentSet<Camera> Cameras { get; } = new();

    public ComponentSet<Canvas> Canvases { get; } = new();

    public ComponentSet<BoxCollider2D> Colliders { get; } = new();

    public ComponentSet<Dropdown> Dropdowns { get; } = new();

    /// <summary>A reused list for the hit test's canvases in their order.</summary>
    public List<Canvas> CanvasScratch { get; } = [];

    public void Added(Component c)
    {
        switch (c)
        {
            case Camera camera: Cameras.Add(camera); break;
            case Canvas canvas: Canvases.Add(canvas); break;
            case BoxCollider2D collider: Colliders.Add(collider); break;
            case Dropdown dropdown: Dropdowns.Add(dropdown); break;
        }
    }

    public void Destroyed(Component c)
    {
        switch (c)
        {
            case Camera camera: Cameras.Remove(camera); break;
            case Canvas canvas: Canvases.Remove(canvas); break;
            case BoxCollider2D collider: Colliders.Remove(collider); break;
            case Dropdown dropdown: Dropdowns.Remove(dropdown); break;
        }
    }

    public void Clear()
    {
        Cameras.Clear();
        Canvases.Clear();
        Colliders.Clear();
        Dropdowns.Clear();
    }
}
