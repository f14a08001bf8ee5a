using Orvanta.Engine;

namespace Orvanta.Services.Tests.Support;

/// <summary>
/// Base of the behaviour tests: fresh headless hosts with their own data folders, and the process-wide
/// settings (package, host redirects, reachability, data folder) reset before and after each test.
/// </summary>
public abstract class ServicesTest : IDisposable
{
    private readonly List<HeadlessHost> hosts = [];

    protected ServicesTest()
    {
        Temp = Directory.CreateTempSubdirectory("services-tests-").FullName;
        ResetProcessState();
        // Tests say when they are offline; the machine's own interfaces must not decide.
        Reachability.Forced = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    protected string Temp { get; }

    /// <summary>A host with its own data folder (kept until the test ends, so a second host can reuse it).</summary>
    protected HeadlessHost NewHost(double frameDelta = 1.0 / 60, string? dataPath = null, string? identifier = null,
        TimeProvider? clock = null)
    {
        dataPath ??= Path.Combine(Temp, "data-" + hosts.Count);
        var host = new HeadlessHost(frameDelta, dataPath, options =>
        {
            if (identifier is not null) options.AppInfo = new AppInfo(Identifier: identifier);
            options.DeviceClock = clock;
        });
        hosts.Add(host);
        GameConstants_Orvanta.DataFolderPath = host.DataPath;
        return host;
    }

    /// <summary>Registers empty scenes that later steps open, so a load of them can be seen.</summary>
    protected static void RegisterEmptyScenes(HeadlessHost host, params string[] names)
    {
        foreach (var name in names) host.RegisterScene(name, _ => new SceneObject(name + " root"));
    }

    public void Dispose()
    {
        // Each runtime is disposed while it is the current one, so its objects are torn down by their own engine.
        foreach (var host in hosts)
        {
            host.Runtime.RunFrame(0);
            host.Dispose();
        }
        ResetProcessState();
        try { Directory.Delete(Temp, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    private static void ResetProcessState()
    {
        AppPackage.Path = null;
        WebHostRedirects.Clear();
        Reachability.Forced = null;
        GameConstants_Orvanta.DataFolderPath = "";
    }
}
