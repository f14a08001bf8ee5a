using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The services root's start-up wiring: it starts the configuration load, keeps
/// <see cref="PluginManager.isInternetAvailable"/> equal to the probe's last answer (probing again when the
/// app resumes) and fetches the server time after the first probe. It sits on the root beside the services.
/// </summary>
public class ServicesStartup : Component
{
    private bool probing;
    private bool clockStarted;

    /// <summary>The registered start-up wiring; null once destroyed.</summary>
    public static ServicesStartup? Instance => Instances.Get<ServicesStartup>();

    /// <summary>The first connectivity probe has answered (or none could run): the online flag means something.</summary>
    public bool FirstProbeAnswered { get; private set; }

    protected override void Awake() => Instances.Register(this);
    /// <summary>The first connectivity probe has answered (the server clock fetch then starts).</summary>
    public bool HasProbed => clockStarted;

    protected override void Start()
    {
        PluginManager.Instance?.RequestingServerData();
        Probe();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Probe();
    }

    private void Probe()
    {
        if (probing) return; // the running probe answers for this resume too
        var handler = InternetHandler.Instance;
        if (handler is null)
        {
            Log.Info("Connectivity probe skipped: no InternetHandler");
            FirstProbeAnswered = true;
            return;
        }
        probing = true;
        StartTask(RunProbe(handler));
    }

    private IEnumerator RunProbe(InternetHandler handler)
    {
        var online = false;
        try
        {
            if (Application.InternetReachability != NetworkReachability.NotReachable)
            {
                // No network link at all (or --offline) means offline, although the publisher's pages may
                // still answer on loopback.
                yield return handler.CheckInternetConnection(result => online = result);
            }
        }
        finally
        {
            // Also when the probe failed or was stopped, so a later resume can probe again.
            probing = false;
            FirstProbeAnswered = true;
        }
        var plugins = PluginManager.Instance;
        if (plugins is null) yield break;
        if (plugins.isInternetAvailable != online) Log.Info("Internet available: " + online);
        plugins.isInternetAvailable = online;
        if (!clockStarted)
        {
            clockStarted = true;
            plugins.StartTask(plugins.HitServer());
        }
    }
}
