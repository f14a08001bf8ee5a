using Orvanta.Engine.Desktop;
using Orvanta.Game;

namespace Orvanta.App;

/// <summary>The game's six haptic patterns as gamepad rumble (a phone's patterns have no desktop equivalent).</summary>
internal sealed class GamepadHaptics : IHapticsDevice
{
    public void Play(HapticPattern p)
    {
        var (left, right, seconds) = p switch
        {
            HapticPattern.Selection => (0.15f, 0.15f, 0.03f),
            HapticPattern.LightImpact => (0.25f, 0.25f, 0.05f),
            HapticPattern.MediumImpact => (0.5f, 0.5f, 0.08f),
            HapticPattern.HeavyImpact => (1f, 1f, 0.12f),
            HapticPattern.Success => (0.3f, 0.6f, 0.15f),
            HapticPattern.Failure => (0.8f, 0.4f, 0.25f),
            _ => (0f, 0f, 0f),
        };
        GamepadRumble.Play(left, right, seconds);
    }
}
