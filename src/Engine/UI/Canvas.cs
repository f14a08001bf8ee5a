using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// A screen-space canvas. Its rect is the whole logical screen (the reference resolution; the desktop
/// host letterboxes that into the window). Canvases draw after the world, lower sorting order first.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder;

    /// <summary>The UI scaler's reference resolution.</summary>
    public Vector2 ReferenceResolution = new(Screen.ReferenceWidth, Screen.ReferenceHeight);
}
