using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>The Firebase Analytics sink: Firebase has no desktop service, so it sends nothing.</summary>
public class FirebaseAnalyticsHandler_Orvanta : Component
{
    public static FirebaseAnalyticsHandler_Orvanta? Instance => Instances.Get<FirebaseAnalyticsHandler_Orvanta>();

    protected override void Awake() => Instances.Register(this);

    public void LogEvent(string eventName) { }

    public void LogEvent(string eventName, int levelNo) { }
}
