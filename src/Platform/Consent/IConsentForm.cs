namespace Orvanta.Platform.Consent;

/// <summary>A loaded consent form; shown over the game, its dismissal answers once.</summary>
public interface IConsentForm
{
    void Show(Action<FormError?> onDismissed);
}
