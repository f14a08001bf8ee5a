using System.Numerics;
using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Turns raylib's mouse and keyboard state into the engine's input events, with the pointer mapped
/// through the letterbox into logical coordinates. raylib's desktop platform reports a touch screen
/// as the mouse, so the mouse is the one primary pointer.
/// </summary>
internal sealed class InputMapper
{
    private Vector2 _last = new(float.NaN, float.NaN);

    /// <summary>True when F11 or Alt+Enter was pressed this frame (Alt+Enter is then not a Return for the game).</summary>
    public bool FullscreenToggle { get; private set; }

    public void Poll(InputState input, Letterbox box)
    {
        var window = Raylib.GetMousePosition();
        var logical = box.WindowToLogical(window);
        if (window != _last)
        {
            input.QueuePointerMove(logical);
            _last = window;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.QueuePointerDown(logical);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.QueuePointerUp(logical);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.QueueWheel(wheel);

        // raylib's queue of presses keeps a tap whose press and release fell within one frame.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        FullscreenToggle = false;
        // raylib's character queue: what the keyboard layout made of the presses, for text fields. raylib keeps
        // characters and key presses in two queues with no order between them, so a frame's characters go
        // first and its key presses (each Backspace among them) after: "ab" then Backspace in one frame is "a",
        // but Backspace then "ab" in one frame is also "a" (a frame is 1/60 s; typing rarely fits two in it).
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (ctrl || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) continue; // Ctrl+letter is a shortcut, not text
            foreach (var ch in char.ConvertFromUtf32(c)) input.QueueText(ch);
        }
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var k = (KeyboardKey)key;
            if (alt && k is KeyboardKey.Enter or KeyboardKey.KpEnter)
            {
                FullscreenToggle = true;
                continue;
            }
            if (k == KeyboardKey.F11) FullscreenToggle = true;
            if ((ctrl && k == KeyboardKey.V) || (shift && k == KeyboardKey.Insert))
            {
                input.QueueKey(KeyCode.Paste);
                continue;
            }
            if (shift && k == KeyboardKey.Tab)
            {
                input.QueueKey(KeyCode.BackTab);
                continue;
            }
            if (KeyMap.Find(k) is { } code) input.QueueKey(code);
        }
    }

    /// <summary>Drops the pointer's last position, so the next poll reports it again (after a pause).</summary>
    public void Reset() => _last = new Vector2(float.NaN, float.NaN);
}
