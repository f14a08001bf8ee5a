namespace Orvanta.Game;

/// <summary>No haptics hardware: every pattern is silently nothing.</summary>
public sealed class NoHapticsDevice : IHapticsDevice
{
    public static readonly NoHapticsDevice Shared = new();

    public void Play(HapticPattern p) { }
}
