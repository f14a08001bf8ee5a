/*
 * Keeps each haptic pattern played in a list, in call order.
 */
namespace Orvanta.Game.Tests;

public sealed class RecordingHaptics : IHapticsDevice
{
    public List<HapticPattern> Played { get; } = [];

    public void Play(HapticPattern p) => Played.Add(p);
}
