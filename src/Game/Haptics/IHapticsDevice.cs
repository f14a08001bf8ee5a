namespace Orvanta.Game;

/// <summary>Plays a haptic pattern; the desktop host plugs in a gamepad rumble where it has one.</summary>
public interface IHapticsDevice
{
    void Play(HapticPattern p);
}
