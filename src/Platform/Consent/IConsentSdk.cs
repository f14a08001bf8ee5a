namespace Orvanta.Platform.Consent;

/// <summary>The operations the consent form component expects of a user-consent SDK; answers arrive on the main thread.</summary>
public interface IConsentSdk
{
    void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated);

    bool IsConsentFormAvailable();

    ConsentStatus ConsentStatus { get; }

    void LoadForm(Action<IConsentForm?, FormError?> onLoaded);

    /// <summary>Whether adverts may be personalised: consent obtained and given.</summary>
    bool CanPersonalizeAds { get; }
}
