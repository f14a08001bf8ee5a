namespace Orvanta.Game;

/// <summary>Button indices of the Settings page.</summary>
public enum ButtonsSettingsPage
{
    Sound = 0,
    Vibration = 1,
    Close = 2,
    /// <summary>The language row: opens the language board.</summary>
    Language = 3,

    /// <summary>The promo-code row: opens the text-entry dialog.</summary>
    PromoCode = 4,

    /// <summary>The text-size row: the next of the three steps.</summary>
    TextSize = 5,

    /// <summary>The reduced-motion row: switches shake, confetti and bob off or on.</summary>
    ReducedMotion = 6,
}
