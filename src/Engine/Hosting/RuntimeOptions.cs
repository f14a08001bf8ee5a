namespace Orvanta.Engine;

/// <summary>What a host hands to the runtime: where data lives and the outside services it uses.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The private data folder (already resolved).</summary>
    public required string DataPath { get; init; }

    public IAudioMixer? Audio { get; init; }

    public AppInfo? AppInfo { get; init; }

    /// <summary>The device's local clock; tests replace it to move the date.</summary>
    public TimeProvider? DeviceClock { get; init; }

    public int? RandomSeed { get; init; }

    /// <summary>Forces the device language name (otherwise taken from the system's UI culture).</summary>
    public string? Language { get; init; }

    /// <summary>Makes video players for the host (null: video never prepares).</summary>
    public Func<string, IVideoDecoder?>? VideoDecoders { get; init; }

    /// <summary>The app package (null: <see cref="AppPackage.DefaultPath"/>).</summary>
    public string? PackagePath { get; init; }

    /// <summary>Forces the network reachability (the "offline" switch, tests); null asks the interfaces.</summary>
    public NetworkReachability? Reachability { get; init; }

    /// <summary>Opens links for the player (null: the system browser).</summary>
    public IUrlOpener? UrlOpener { get; init; }

    public IImageCodec? ImageCodec { get; init; }

    /// <summary>An asset loader made before the runtime (a host starts decoding the first scene's sprites while its window opens).</summary>
    public AssetLoader? Assets { get; init; }
}
