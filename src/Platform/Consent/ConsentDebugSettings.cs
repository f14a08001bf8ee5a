namespace Orvanta.Platform.Consent;

/// <summary>The debug geography, applied only to the listed test devices (by hashed device id).</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; }

    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = [];
}
