namespace Orvanta.Engine;

/// <summary>A UI control that reacts to the pointer: pressed while held, clicked on release over it.</summary>
public abstract class Selectable : Component
{
    public bool Interactable = true;

    /// <summary>True while the pointer that pressed this control is held over it (drawn darker).</summary>
    public bool IsPressed { get; internal set; }

    internal abstract void Click();
}
