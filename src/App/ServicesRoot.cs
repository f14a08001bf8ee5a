using Orvanta.Engine;
using Orvanta.Game;
using Orvanta.Platform.Consent;
using Orvanta.Platform.Native;
using Orvanta.Services;

namespace Orvanta.App;

/// <summary>
/// Composition of the services layer, before the first scene loads: the publisher's hosts, then the
/// services root object (see README.md in this folder for the whole wiring).
/// </summary>
internal static class ServicesRoot
{
    /// <summary>Builds the services root; returns the work to run after the first frame (the embedded server's start).</summary>
    public static Action Create(EngineRuntime runtime, AppOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        var afterFirstFrame = RoutePublisherHosts(runtime.DataPath, options.PublisherHost is { } host ? [PublisherSettings.Option, host] : [], options.Offline);
        // Game flow: the splash opens the game itself, so the loader's hand-over opens no scene. With --scene
        // the splash is skipped and the hand-over opens the chosen scene once the configuration is loaded.
        // The desktop's native plug-in: toasts, dialogs, sharing and notifications drawn and done here.
        var root = ServicesRootBuilder.Create(nextScene: options.Scene ?? "", nativePlugin: bridgeObject => new DesktopNativePlugin(bridgeObject));
        // The publisher's level packs, fetched once a day online.
        root.AddComponent<LiveOpsStartup>();
        // The game knows the services only through its own seams; here they meet, before its scene is built.
        GameServices.Current = PluginManagerServices.Shared;
        ServicesUi.Current = new ServicesScreens();
        PromoCoins.Bind(PluginManager.Instance);
        ConsentSdk.Current = ConsentSettings();
        // Page events leave the device only while consent allows it (obtained, or not required here).
        Platform.AnalyticsConsent.Allows = () => ConsentSdk.Current.ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;
        // Without the splash (--scene) nothing asks for the consent information; ask once, showing no form,
        // so the page events know whether they may leave the device.
        if (options.Scene is not null) ConsentSdk.Current.Update(new ConsentRequestParameters(), _ => { });
        return afterFirstFrame;
    }

    /// <summary>This device's hashed id and region for the consent SDK: settings, from the environment when given.</summary>
    private static DesktopConsentSdk ConsentSettings()
    {
        var device = Environment.GetEnvironmentVariable(ConsentDeviceVariable);
        var region = Environment.GetEnvironmentVariable(ConsentRegionVariable);
        return new DesktopConsentSdk
        {
            DeviceHashedId = string.IsNullOrWhiteSpace(device) ? DesktopConsentSdk.DefaultDeviceHashedId : device.Trim(),
            Region = string.IsNullOrWhiteSpace(region) ? null : region.Trim(),
        };
    }

    public const string ConsentDeviceVariable = "ORVANTA_CONSENT_DEVICE_ID";
    public const string ConsentRegionVariable = "ORVANTA_CONSENT_REGION";

    private static Action RoutePublisherHosts(string dataFolder, IReadOnlyList<string> args, bool offline)
    {
        try
        {
            var settings = PublisherSettings.Resolve(args, Environment.GetEnvironmentVariable);
            if (settings.IsConfigured)
            {
                PublisherRouting.Route(settings.WebHost!, settings.AssetHost!);
                Log.Info("Publisher hosts: " + settings.WebHost + " and " + settings.AssetHost);
                return static () => { };
            }
        }
        catch (ArgumentException e)
        {
            Log.Error("Publisher host setting ignored: " + e.Message + " The embedded publisher server is used instead.");
        }

        // Requests for the publisher's hosts wait for the embedded server, which starts only after the first
        // frame (its start-up would compete with the window's), and not at all offline: they then fail at once.
        var started = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        PublisherRouting.RoutePending(started.Task);
        if (offline)
        {
            started.SetException(new InvalidOperationException("offline: the embedded publisher server is not started"));
            return static () => { };
        }
        return () => EmbeddedPublisher.StartInBackground(dataFolder).ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) started.SetResult(t.Result);
            else started.SetException(t.Exception?.InnerException ?? new InvalidOperationException("the embedded publisher server did not start"));
        }, TaskScheduler.Default);
    }
}
