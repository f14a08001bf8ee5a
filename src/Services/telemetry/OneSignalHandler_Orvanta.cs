using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>Carries the OneSignal push-service setting. Push registration has no desktop counterpart, so its steps do nothing.</summary>
public class OneSignalHandler_Orvanta : Component
{
    /// <summary>The OneSignal app id, set in the scene.</summary>
    public string OneSignalID = "";

    /// <summary>The push service's privacy-consent setting.</summary>
    public static bool requiresUserPrivacyConsent => false;

    protected override void Start() { }

    protected override void Update() { }
}
