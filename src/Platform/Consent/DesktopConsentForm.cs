namespace Orvanta.Platform.Consent;

/// <summary>The desktop consent form; each show draws it anew in the window.</summary>
internal sealed class DesktopConsentForm(DesktopConsentSdk sdk) : IConsentForm
{
    public void Show(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (ConsentFormView.IsOpen)
        {
            DesktopConsentSdk.Waiting.Add(() => onDismissed(new FormError(4, "A consent form is already showing.")));
            return;
        }
        ConsentFormView.Open(sdk, onDismissed);
    }
}
