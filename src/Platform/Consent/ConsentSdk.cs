using Orvanta.Engine;

namespace Orvanta.Platform.Consent;

/// <summary>The running runtime's consent SDK: the desktop one unless the services root or a test set another.</summary>
public static class ConsentSdk
{
    private sealed class Holder
    {
        public IConsentSdk? Sdk;
    }

    public static IConsentSdk Current
    {
        get
        {
            var holder = EngineRuntime.Current.Locals.Get<Holder>();
            return holder.Sdk ??= new DesktopConsentSdk();
        }
        set => EngineRuntime.Current.Locals.Get<Holder>().Sdk = value;
    }

    /// <summary>Whether adverts may be personalised now (false with no runtime).</summary>
    public static bool CanPersonalizeAds => EngineRuntime.HasCurrent && Current.CanPersonalizeAds;
}
