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

    /// <summary>
    /// A form has been shown and the player's answer is still out: true from the show until the answer (or a
    /// failure); also across a dismissal that leaves consent required, as the form is shown again. The splash
    /// holds its sequence while this is true, so no advert and no game comes up beneath the question.
    /// </summary>
    public bool IsAwaitingAnswer { get; private set; }

    /// <summary>
    /// The sequence has come to rest: no form is needed, the player answered, or an error ended it. Start-up's
    /// update question waits for this, so the consent form is the first question of a first start.
    /// </summary>
    public bool HasDecided { get; private set; }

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
            HasDecided = true;
            Log.Error(error.ToString());
            return;
        }
        if (ConsentSdk.Current.IsConsentFormAvailable()) LoadConsentForm();
        else HasDecided = true;
    }

    private void LoadConsentForm() => ConsentSdk.Current.LoadForm(OnLoadConsentForm);

    private void OnLoadConsentForm(IConsentForm? consentForm, FormError? error)
    {
        if (error is not null)
        {
            IsAwaitingAnswer = false;
            HasDecided = true;
            Log.Error(error.ToString());
            return;
        }
        _consentForm = consentForm;
        IsAwaitingAnswer = consentForm is not null && ConsentSdk.Current.ConsentStatus == ConsentStatus.Required;
        if (IsAwaitingAnswer) consentForm!.Show(OnShowForm);
        else HasDecided = true;
    }

    private void OnShowForm(FormError? error)
    {
        if (error is not null)
        {
            IsAwaitingAnswer = false;
            HasDecided = true;
            Log.Error(error.ToString());
            return;
        }
        // Answered: the next load only keeps the form. Still required: it is shown again, so the wait goes on.
        IsAwaitingAnswer = ConsentSdk.Current.ConsentStatus == ConsentStatus.Required;
        if (!IsAwaitingAnswer) HasDecided = true;
        LoadConsentForm();
    }
}
