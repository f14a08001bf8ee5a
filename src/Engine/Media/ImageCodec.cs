namespace Orvanta.Engine;

/// <summary>The codec every texture uses; a host may swap in another implementation through its options.</summary>
public static class ImageCodec
{
    /// <summary>Largest width or height accepted, so a hostile header cannot make us allocate gigabytes.</summary>
    public const int MaxDimension = 8192;

    /// <summary>The stateless default, also for code that runs with no runtime (tools reading screenshots).</summary>
    public static IImageCodec Default { get; } = new StbImageCodec();

    /// <summary>The running runtime's codec, or <see cref="Default"/> when none runs.</summary>
    public static IImageCodec Current
    {
        get => EngineRuntime.HasCurrent ? EngineRuntime.Current.ImageCodec : Default;
        set => EngineRuntime.Current.ImageCodec = value ?? throw new ArgumentNullException(nameof(value));
    }
}
