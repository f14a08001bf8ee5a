namespace Orvanta.Engine;

/// <summary>
/// A UI control: pressed while the pointer that pressed it is held over it, clicked on release over it, and,
/// on a modal overlay, focused by Tab and the arrows and pressed by Enter or Space.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable = true;

    /// <summary>Tab and the arrows stop on it (false: a control only the pointer uses).</summary>
    public bool Focusable = true;

    /// <summary>True while the pointer that pressed this control is held over it (drawn darker).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>A tap released over the control.</summary>
    protected internal abstract void Click();

    /// <summary>Enter or Space on the focused control: a click, unless the control says otherwise.</summary>
    protected internal virtual void Submit() => Click();

    /// <summary>Keys the control keeps for itself while it is focused; the focus does not act on them.</summary>
    protected internal virtual bool KeepsKey(KeyCode key) => false;
}
