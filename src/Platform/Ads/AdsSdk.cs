using Orvanta.Engine;

namespace Orvanta.Platform.Ads;

/// <summary>The running runtime's advertising SDK (set by the services root; tests set their own).</summary>
public static class AdsSdk
{
    private sealed class Holder
    {
        public IAdsSdk? Sdk;
    }

    public static IAdsSdk? Current
    {
        get => EngineRuntime.HasCurrent ? EngineRuntime.Current.Locals.Get<Holder>().Sdk : null;
        set => EngineRuntime.Current.Locals.Get<Holder>().Sdk = value;
    }
}
