namespace Orvanta.Engine;

/// <summary>
/// A drop-down list. A click opens the list below the control; a click on an item chooses it,
/// anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;

    public List<string> Options { get; } = [];

    public Text? CaptionText;

    public int FontSize = 40;

    public UiEvent<int> OnValueChanged { get; } = new();

    public bool IsExpanded { get; internal set; }

    public int Value
    {
        get => _value;
        set
        {
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (CaptionText is not null && Options.Count > 0) CaptionText.Content = Options[v];
            if (_value == v) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public void RefreshShownValue()
    {
        if (CaptionText is not null && Options.Count > 0) CaptionText.Content = Options[Math.Clamp(_value, 0, Options.Count - 1)];
    }

    /// <summary>Screen rect of item <paramref name="index"/> of the open list (each item as tall as the control).</summary>
    public RectF ItemRect(int index)
    {
        var r = SceneObject.GetComponent<RectTransform>()?.ScreenRect ?? default;
        return new RectF(r.X, r.Y - r.Height * (index + 1), r.Width, r.Height);
    }

    protected internal override void Click() => IsExpanded = !IsExpanded;
}
