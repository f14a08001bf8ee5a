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

    /// <summary>The mouse wheel's turn this frame, in notches (positive: up).</summary>
    public static float Wheel => State.WheelThisFrame;

    /// <summary>Some key was pressed this frame, consumed or not.</summary>
    public static bool AnyKeyDown => State.AnyKeyDownThisFrame;

    /// <summary>Pressed this frame and not consumed by an earlier reader (or a modal overlay).</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    /// <summary>Asks for the key before acting on it: true once per press, and later readers this frame no longer see it.</summary>
    public static bool ConsumeKeyDown(KeyCode key) => State.ConsumeKeyDown(key);

    /// <summary>Text typed this frame, empty while a modal overlay is open (its own fields read it through the overlay).</summary>
    public static string TypedText => IsModalOpen ? "" : State.TypedText;

    /// <summary>The back key (Escape on the desktop) was pressed this frame with no modal overlay open.</summary>
    public static bool BackPressed => State.GetKeyDown(KeyCode.Escape);

    /// <summary>A modal overlay is open: every key, Escape included, is consumed for everything beneath it.</summary>
    public static bool IsModalOpen => EngineRuntime.Current.Overlays.ModalCount > 0;
}
