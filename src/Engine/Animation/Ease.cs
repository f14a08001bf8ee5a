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
            // Products rather than powers: the same curve, without two power calls per tween and frame.
            Ease.OutBack => OutBack(t - 1f, c1, c3),
            Ease.InBack => c3 * t * t * t - c1 * t * t,
            _ => t,
        };
    }

    private static float OutBack(float u, float c1, float c3) => 1f + c3 * u * u * u + c1 * u * u;
}
