namespace Orvanta.Engine;

/// <summary>Draws a sprite at its object's world position, sized by the sprite's pixels per unit and the object's scale.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>Higher orders draw on top (and take pointer taps first).</summary>
    public int SortingOrder;

    public bool FlipX;

    /// <summary>Turned about its pivot by this many degrees, counter-clockwise (a picture turned upside down: 180).</summary>
    public float Angle;
}
