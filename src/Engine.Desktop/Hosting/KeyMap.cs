using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// The keyboard keys delivered to the game, and what they mean to it. Shift is no key of its own: with Tab it
/// makes <see cref="KeyCode.BackTab"/> (the input mapper sees it held). Presses only: a held key does not repeat.
/// </summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    [
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.KpEnter, KeyCode.Return),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.F11, KeyCode.F11),
        (KeyboardKey.Up, KeyCode.Up),
        (KeyboardKey.Down, KeyCode.Down),
        (KeyboardKey.Left, KeyCode.Left),
        (KeyboardKey.Right, KeyCode.Right),
        (KeyboardKey.Backspace, KeyCode.Backspace),
        (KeyboardKey.One, KeyCode.Alpha1), (KeyboardKey.Kp1, KeyCode.Alpha1),
        (KeyboardKey.Two, KeyCode.Alpha2), (KeyboardKey.Kp2, KeyCode.Alpha2),
        (KeyboardKey.Three, KeyCode.Alpha3), (KeyboardKey.Kp3, KeyCode.Alpha3),
        (KeyboardKey.Four, KeyCode.Alpha4), (KeyboardKey.Kp4, KeyCode.Alpha4),
        (KeyboardKey.Five, KeyCode.Alpha5), (KeyboardKey.Kp5, KeyCode.Alpha5),
        (KeyboardKey.Six, KeyCode.Alpha6), (KeyboardKey.Kp6, KeyCode.Alpha6),
        (KeyboardKey.Seven, KeyCode.Alpha7), (KeyboardKey.Kp7, KeyCode.Alpha7),
        (KeyboardKey.Eight, KeyCode.Alpha8), (KeyboardKey.Kp8, KeyCode.Alpha8),
        (KeyboardKey.Nine, KeyCode.Alpha9), (KeyboardKey.Kp9, KeyCode.Alpha9),
    ];

    /// <summary>
    /// Null means the game is not told of the key: Zero has no row, so Poll queues no key code for
    /// it, though its character can still arrive as text.
    /// </summary>
    public static KeyCode? Find(KeyboardKey key)
    {
        foreach (var (k, code) in Keys)
            if (k == key) return code;
        return null;
    }
}
