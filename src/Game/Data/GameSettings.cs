using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The comfort settings of the Settings page, each one integer key of the preference store under a name of
/// the game's own, read at the moment of use: the text size (three steps) and reduced motion (no shake,
/// confetti or bob).
/// </summary>
public static class GameSettings
{
    public const string TextSizeKey = "OrvantaTextSize";
    public const string ReducedMotionKey = "OrvantaReducedMotion";

    /// <summary>The text-size factor of each step: small, normal, large.</summary>
    public static readonly float[] TextSizeFactors = [0.85f, 1f, 1.2f];

    /// <summary>The step's name in the language table, by step.</summary>
    public static readonly string[] TextSizeNames = ["Small", "Normal", "Large"];

    public const int NormalTextSize = 1;

    /// <summary>0, 1 or 2; a stored value out of range reads as normal.</summary>
    public static int TextSizeStep
    {
        get
        {
            var step = Prefs.GetInt(TextSizeKey, NormalTextSize);
            return step >= 0 && step < TextSizeFactors.Length ? step : NormalTextSize;
        }
        set
        {
            Prefs.SetInt(TextSizeKey, Math.Clamp(value, 0, TextSizeFactors.Length - 1));
            ApplyTextSize();
        }
    }

    /// <summary>On only when the stored value is exactly 1; off when absent.</summary>
    public static bool ReducedMotion
    {
        get => Prefs.GetInt(ReducedMotionKey, 0) == 1;
        set => Prefs.SetInt(ReducedMotionKey, value ? 1 : 0);
    }

    /// <summary>Hands the stored step to the renderer's text size.</summary>
    public static void ApplyTextSize() => TextSize.Current.Factor = TextSizeFactors[TextSizeStep];
}
