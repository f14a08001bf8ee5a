using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>Rumbles the first connected gamepad, where raylib's platform layer supports it; otherwise does nothing.</summary>
public static class GamepadRumble
{
    /// <summary>Motor strengths from 0 to 1 for <paramref name="seconds"/>. Main thread only (raylib's rule).</summary>
    public static bool Play(float leftMotor, float rightMotor, float seconds)
    {
        for (var pad = 0; pad < 4; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            Raylib.SetGamepadVibration(pad, Math.Clamp(leftMotor, 0, 1), Math.Clamp(rightMotor, 0, 1), Math.Max(0, seconds));
            return true;
        }
        return false;
    }
}
