namespace Orvanta.Engine;

/// <summary>
/// The player's text size as a factor on every text that fits itself to its box (a text with a floor size):
/// such texts are drawn this much larger and still shrink back toward their floor where the larger size
/// does not fit. Texts without a floor keep their size, since nothing would keep them inside their boxes.
/// </summary>
public sealed class TextSize
{
    private float _factor = 1f;

    /// <summary>The factor of the running engine.</summary>
    public static TextSize Current => EngineRuntime.Current.Locals.Get<TextSize>();

    /// <summary>1 by default; kept between 0.5 and 2.</summary>
    public float Factor
    {
        get => _factor;
        set => _factor = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }
}
