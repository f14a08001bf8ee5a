using Orvanta.Engine;
using Orvanta.Platform.Consent;

namespace Orvanta.Services;

/// <summary>
/// Asks for advertising consent where the law requires it: refresh the consent information, load the form
/// when one is available, show it while consent is required, and load it again after each dismissal.
/// Sits disabled on the splash object; the splash enables it at 1.5 s. Errors are logged and end the sequence.
/// </summary>
public class ConsentPopup : Component
{
    /// <summary>This build's test device (hashed id), to which the debug geography applies; a setting.</summary>
    public string testDeviceHashedId = DesktopConsentSdk.DefaultDeviceHashedId;

    private IConsentForm? _consentForm;

    /// <summary>The most recently loaded form, or null.</summary>
    public IConsentForm? ConsentForm => _consentForm;

    protected override void Start()
    {
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = new ConsentDebugSettings
            {
                DebugGeography = DebugGeography.EEA,
                TestDeviceHashedIds = [testDeviceHashedId],
            },
        };
        ConsentSdk.Current.Update(parameters, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        if (ConsentSdk.Current.IsConsentFormAvailable()) LoadConsentForm();
    }

    private void LoadConsentForm() => ConsentSdk.Current.LoadForm(OnLoadConsentForm);

    private void OnLoadConsentForm(IConsentForm? consentForm, FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        _consentForm = consentForm;
        if (ConsentSdk.Current.ConsentStatus == ConsentStatus.Required) consentForm?.Show(OnShowForm);
    }

    private void OnShowForm(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        LoadConsentForm();
    }
}
