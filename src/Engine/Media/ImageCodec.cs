namespace Orvanta.Engine;

/// <summary>The codec every texture uses; a host may swap in another implementation.</summary>
public static class ImageCodec
{
    /// <summary>Largest width or height accepted, so a hostile header cannot make us allocate gigabytes.</summary>
    public const int MaxDimension = 8192;

    private static IImageCodec _current = new StbImageCodec();

    public static IImageCodec Current
    {
        get => Volatile.Read(ref _current);
        set => Volatile.Write(ref _current, value ?? throw new ArgumentNullException(nameof(value)));
    }
}
