namespace Orvanta.Engine;

/// <summary>Keys the game reads. The back key is <see cref="Escape"/>.</summary>
public enum KeyCode
{
    None,
    Escape,
    Return,
    Space,
    Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F11,
    Up, Down, Left, Right,
    /// <summary>Deletes the character before the caret in a text field.</summary>
    Backspace,
    /// <summary>Ctrl+V (or Shift+Insert): paste the clipboard into a text field.</summary>
    Paste,
    /// <summary>Moves the focus of the topmost modal overlay to its next control.</summary>
    Tab,
    /// <summary>Shift+Tab: moves the focus of the topmost modal overlay back to its previous control.</summary>
    BackTab,
}
