namespace Orvanta.Engine;

public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    protected internal override void Click() => OnClick.Invoke();

    /// <summary>Presses the button as a tap would (scene controls and keyboard shortcuts).</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }
}
