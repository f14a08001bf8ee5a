namespace Orvanta.Engine;

public enum Ease
{
    Linear,
    OutBack,
    InBack,
}

public static class Easing
{
    /// <summary>The usual back overshoot (about 10%).</summary>
    public const float Overshoot = 1.70158f;

    public static float Apply(Ease ease, float t)
    {
        const float c1 = Overshoot;
        const float c3 = c1 + 1f;
        return ease switch
        {
            Ease.OutBack => 1f + c3 * MathF.Pow(t - 1f, 3) + c1 * MathF.Pow(t - 1f, 2),
            Ease.InBack => c3 * t * t * t - c1 * t * t,
            _ => t,
        };
    }
}
