using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Ties an overlay (which lives in the persistent scene) to an object of a scene: the overlay goes when
/// that object does, so a page of a scene never outlives the scene.
/// </summary>
public class OwnedOverlay : Component
{
    public SceneObject? Overlay;

    protected override void OnDestroy()
    {
        if (Overlay is { IsDestroyed: false } overlay) Destroy(overlay);
    }
}
