using Orvanta.Engine;
using Orvanta.Platform.Consent;
using Orvanta.Platform.Native;

namespace Orvanta.Services.Tests.Support;

/// <summary>
/// Base of the behaviour tests: fresh headless hosts with their own data folders. Everything a run keeps
/// belongs to its runtime, so nothing needs resetting between tests.
/// </summary>
public abstract class ServicesTest : IDisposable
{
    private readonly List<HeadlessHost> hosts = [];
    private (Uri Web, Uri Asset)? route;
    private NetworkReachability network = NetworkReachability.ReachableViaLocalAreaNetwork;
    private string? packagePath;

    protected ServicesTest()
    {
        Temp = Directory.CreateTempSubdirectory("services-tests-").FullName;
    }

    protected string Temp { get; }

    /// <summary>A host with its own data folder (kept until the test ends, so a second host can reuse it).</summary>
    protected HeadlessHost NewHost(double frameDelta = 1.0 / 60, string? dataPath = null, string? identifier = null,
        TimeProvider? clock = null, int? seed = null, Func<string, IVideoDecoder?>? videos = null)
    {
        dataPath ??= Path.Combine(Temp, "data-" + hosts.Count);
        var host = new HeadlessHost(frameDelta, dataPath, options =>
        {
            // The services run as the quiz's (the program gives that identity; the engine's default names no app).
            options.AppInfo = new AppInfo(Identifier: identifier ?? global::Orvanta.Contracts.QuizApp.PackageId, ProductName: global::Orvanta.Contracts.QuizApp.ProductName);
            options.DeviceClock = clock;
            options.RandomSeed = seed;
            options.VideoDecoders = videos;
            // Tests say when they are offline; the machine's own interfaces must not decide.
            options.Reachability = network;
            options.PackagePath = packagePath;
        });
        hosts.Add(host);
        // Store links open the public store's pages unless a test routes them elsewhere.
        StoreLinks.Install(host.Runtime, StoreLinks.PublicStore);
        // Redirects belong to a runtime: each new host is routed as the test asked.
        if (route is { } r) PublisherRouting.Route(r.Web, r.Asset);
        return host;
    }

    /// <summary>No network link for the running host and every host made after it.</summary>
    protected void GoOffline()
    {
        network = NetworkReachability.NotReachable;
        if (EngineRuntime.HasCurrent) Reachability.Forced = network;
    }

    /// <summary>The app package for the running host and every host made after it.</summary>
    protected void UsePackagePath(string path)
    {
        packagePath = path;
        if (EngineRuntime.HasCurrent) AppPackage.Path = path;
    }

    /// <summary>Routes the publisher's hosts for the running host and every host made after it.</summary>
    protected void Route(Uri web, Uri asset)
    {
        route = (web, asset);
        if (EngineRuntime.HasCurrent) PublisherRouting.Route(web, asset);
    }

    /// <summary>The real publisher server on loopback with the publisher's hosts routed to it.</summary>
    internal async Task<Publisher> StartPublisherAsync(TimeProvider? clock = null)
    {
        var publisher = await Publisher.StartAsync(Temp, clock);
        Route(publisher.Server.BaseAddress, publisher.Server.BaseAddress);
        return publisher;
    }

    /// <summary>
    /// A consent SDK that asks no one (not the build's test device, a region without the law): for tests of
    /// the splash's own timing, which holds while a consent form is open.
    /// </summary>
    protected static DesktopConsentSdk NoConsentAsked() => new() { DeviceHashedId = "not-the-test-device", Region = "US" };

    /// <summary>Ends a host before the test does (its runtime runs one last frame, then is disposed).</summary>
    protected void DisposeHost(HeadlessHost host)
    {
        if (!hosts.Remove(host)) return;
        host.Runtime.RunFrame(0);
        host.Dispose();
    }

    /// <summary>Registers empty scenes that later steps open, so a load of them can be seen.</summary>
    protected static void RegisterEmptyScenes(HeadlessHost host, params string[] names)
    {
        foreach (var name in names) host.RegisterScene(name, _ => new SceneObject(name + " root"));
    }

    /// <summary>Runs first when the test ends.</summary>
    protected virtual void OnDispose() { }

    /// <summary>The error lines of a run less the controller's markers, which it writes at error level by design.</summary>
    protected static IReadOnlyList<string> Faults(HeadlessHost host) =>
        host.Log.Errors.Where(e => !AdStatusLines.ErrorLevelMarkers.Contains(e)).ToArray();

    public void Dispose()
    {
        OnDispose();
        // Each runtime is disposed while it is the current one, so its objects are torn down by their own engine.
        foreach (var host in hosts)
        {
            host.Runtime.RunFrame(0);
            host.Dispose();
        }
        try { Directory.Delete(Temp, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
