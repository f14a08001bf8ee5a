namespace Orvanta.Engine;

/// <summary>A drawable UI element. Elements with <see cref="RaycastTarget"/> catch pointer taps.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    public bool RaycastTarget = true;

    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();
}
