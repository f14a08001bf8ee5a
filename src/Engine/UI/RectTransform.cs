using System.Numerics;

namespace Orvanta.Engine;

/// <summary>Layout of a UI element inside its parent's rect (Unity's anchors, pivot, anchored position and size delta).</summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Centred at <paramref name="position"/> relative to the parent's centre, with a fixed size.</summary>
    public RectTransform Centered(Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretched over the whole parent rect.</summary>
    public RectTransform Stretched()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>The element's rect on the logical screen (origin bottom-left, y up), scale included.</summary>
    public RectF ScreenRect => UiLayout.ScreenRect(this);
}
