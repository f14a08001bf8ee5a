using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Platform.Consent;

/// <summary>
/// The desktop consent SDK. Consent is required in the European Economic Area (the debug geography for a
/// listed test device, else the device's region); the player's answer is kept in the preference store
/// under keys of the SDK's own. The form is drawn in the window (<see cref="ConsentFormView"/>).
/// </summary>
public sealed class DesktopConsentSdk : IConsentSdk
{
    public const string StatusKey = "orvanta_consent.status";
    public const string PersonalizedKey = "orvanta_consent.personalized";

    /// <summary>Used as this device's hashed id when none is set; the build lists it as its test device.</summary>
    public const string DefaultDeviceHashedId = "ORVANTA-DESKTOP-TEST-DEVICE";

    // Regions of the EEA (EU members, Iceland, Liechtenstein, Norway) and the UK and Switzerland, whose rules ask the same.
    private static readonly HashSet<string> ConsentRegions =
    [
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU", "MT",
        "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    ];

    private bool? _required;

    /// <summary>This device's hashed id, a setting; matched against the debug settings' test devices.</summary>
    public string DeviceHashedId { get; init; } = DefaultDeviceHashedId;

    /// <summary>The device's region (two letters); null asks the system.</summary>
    public string? Region { get; init; }

    /// <summary>When set, the next refresh fails with this message (tests and fault drills).</summary>
    public string? FailNextUpdate { get; set; }

    public ConsentStatus ConsentStatus
    {
        get
        {
            if (Prefs.GetInt(StatusKey, 0) == (int)ConsentStatus.Obtained) return ConsentStatus.Obtained;
            return _required switch
            {
                null => ConsentStatus.Unknown,
                true => ConsentStatus.Required,
                false => ConsentStatus.NotRequired,
            };
        }
    }

    public bool CanPersonalizeAds =>
        ConsentStatus == ConsentStatus.NotRequired
        || (ConsentStatus == ConsentStatus.Obtained && Prefs.GetInt(PersonalizedKey, 0) == 1);

    public void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onUpdated);
        Later(() =>
        {
            if (FailNextUpdate is { } failure)
            {
                FailNextUpdate = null;
                onUpdated(new FormError(1, failure));
                return;
            }
            _required = InConsentRegion(parameters);
            onUpdated(null);
        });
    }

    public bool IsConsentFormAvailable() => _required == true;

    public void LoadForm(Action<IConsentForm?, FormError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Later(() =>
        {
            if (_required is null) onLoaded(null, new FormError(2, "Consent information was not refreshed."));
            else if (_required == false) onLoaded(null, new FormError(3, "No consent form is available for this device."));
            else onLoaded(new DesktopConsentForm(this), null);
        });
    }

    /// <summary>Records the player's answer (the form's buttons).</summary>
    public void Answer(bool personalized)
    {
        Prefs.SetInt(PersonalizedKey, personalized ? 1 : 0);
        Prefs.SetInt(StatusKey, (int)ConsentStatus.Obtained);
    }

    private bool InConsentRegion(ConsentRequestParameters parameters)
    {
        var debug = parameters.ConsentDebugSettings;
        if (debug is not null && debug.DebugGeography != DebugGeography.Disabled && debug.TestDeviceHashedIds.Contains(DeviceHashedId))
            return debug.DebugGeography == DebugGeography.EEA;
        var region = Region;
        if (region is null)
        {
            try { region = RegionInfo.CurrentRegion.TwoLetterISORegionName; }
            catch (ArgumentException) { region = ""; }
        }
        return ConsentRegions.Contains(region.ToUpperInvariant());
    }

    // Answers come at the next frame, on the main thread, as the phone SDK's do.
    private static void Later(Action action) => Waiting.Add(action);

    internal static ConsentAnswers Waiting => ConsentAnswers.Current;
}
