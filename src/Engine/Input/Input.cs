using System.Numerics;

namespace Orvanta.Engine;

/// <summary>The current runtime's input, for component code.</summary>
public static class Input
{
    private static InputState State => EngineRuntime.Current.Input;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerDown => State.PointerDownThisFrame;

    public static bool PointerUp => State.PointerUpThisFrame;

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    /// <summary>The back key (Escape on the desktop) was pressed this frame.</summary>
    public static bool BackPressed => State.GetKeyDown(KeyCode.Escape);
}
