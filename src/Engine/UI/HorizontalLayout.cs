using System.Numerics;

namespace Orvanta.Engine;

/// <summary>Places the active children side by side, left to right, centred vertically, every frame.</summary>
public sealed class HorizontalLayout : Component
{
    public float Spacing;

    public float PaddingLeft;

    /// <summary>Centre the row in the rect instead of starting at the left padding.</summary>
    public bool CenterRow = true;

    protected internal override void Update() => Apply();

    public void Apply()
    {
        var self = SceneObject.GetComponent<RectTransform>();
        if (self is null) return;
        var items = SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<RectTransform>()).OfType<RectTransform>().ToList();
        var total = items.Sum(i => i.SizeDelta.X) + Spacing * Math.Max(0, items.Count - 1);
        var width = self.ScreenRect.Width / Math.Max(1e-6f, UiLayout.ScaleOf(SceneObject));
        var x = CenterRow ? -total / 2 : -width / 2 + PaddingLeft;
        foreach (var item in items)
        {
            item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 0.5f);
            item.Pivot = new Vector2(0.5f, 0.5f);
            item.AnchoredPosition = new Vector2(x + item.SizeDelta.X / 2, 0);
            x += item.SizeDelta.X + Spacing;
        }
    }
}
