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

    /// <summary>True when Alt+Enter was pressed this frame (a fullscreen toggle, not a Return for the game).</summary>
    public bool FullscreenChord { get; private set; }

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

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        FullscreenChord = alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
        foreach (var (key, code) in KeyMap.Keys)
        {
            if (!Raylib.IsKeyPressed(key)) continue;
            if (code == KeyCode.Return && FullscreenChord) continue;
            input.QueueKey(code);
        }
    }

    /// <summary>Drops the pointer's last position, so the next poll reports it again (after a pause).</summary>
    public void Reset() => _last = new Vector2(float.NaN, float.NaN);
}
