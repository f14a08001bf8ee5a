/*
 * Registers itself in Awake so that Instance can find it, and accepts both event forms with empty
 * bodies, so tracking calls have no effect.
 */
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>The Crashlytics custom-event sink: no report is made.</summary>
public class CrashlyticsHandler_Orvanta : Component
{
    public static CrashlyticsHandler_Orvanta? Instance => Instances.Get<CrashlyticsHandler_Orvanta>();

    protected override void Awake() => Instances.Register(this);

    public void TrackCustomEvent(string page) { }

    public void TrackCustomEvent(string page, int levelNo) { }
}
