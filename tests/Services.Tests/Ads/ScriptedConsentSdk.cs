/*
 * Answers each consent call from values the test sets beforehand, and counts the calls. Update and
 * LoadForm run their callbacks before they return, while showing a form only stores its callback
 * until the test calls Dismiss. The nested form writes into the SDK object that created it, so the
 * counters and the pending callback live in one place.
 */
using Orvanta.Platform.Consent;

namespace Orvanta.Services.Tests.Ads;

/// <summary>A consent SDK whose answers the test scripts; a shown form waits until the test dismisses it.</summary>
internal sealed class ScriptedConsentSdk : IConsentSdk
{
    public ConsentStatus ConsentStatus { get; set; } = ConsentStatus.Required;

    public bool Available { get; set; } = true;

    public FormError? UpdateError { get; set; }

    public FormError? LoadError { get; set; }

    public int Updates { get; private set; }

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public ConsentRequestParameters? Parameters { get; private set; }

    /// <summary>
    /// Set by Form.Show and null while no form waits, which is how Dismiss can tell that a test
    /// forgot to show one.
    /// </summary>
    private Action<FormError?>? _dismiss;

    public bool CanPersonalizeAds => ConsentStatus == ConsentStatus.Obtained;

    public void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated)
    {
        Updates++;
        Parameters = parameters;
        onUpdated(UpdateError);
    }

    public bool IsConsentFormAvailable() => Available;

    public void LoadForm(Action<IConsentForm?, FormError?> onLoaded)
    {
        Loads++;
        if (LoadError is { } error) onLoaded(null, error);
        else onLoaded(new Form(this), null);
    }

    /// <summary>Dismisses the shown form with <paramref name="error"/> (null: dismissed normally).</summary>
    public void Dismiss(FormError? error = null)
    {
        var dismiss = _dismiss ?? throw new InvalidOperationException("no form is showing");
        // Cleared before the callback runs, so a form shown from inside the callback keeps its own
        // registration.
        _dismiss = null;
        dismiss(error);
    }

    private sealed class Form(ScriptedConsentSdk sdk) : IConsentForm
    {
        public void Show(Action<FormError?> onDismissed)
        {
            sdk.Shows++;
            sdk._dismiss = onDismissed;
        }
    }
}
