namespace Orvanta.Game;

/// <summary>Button indices of the Settings page.</summary>
public enum ButtonsSettingsPage
{
    Sound = 0,
    Vibration = 1,
    Close = 2,
    PromoCode = 3,
}
