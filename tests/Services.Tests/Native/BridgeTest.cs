/*
 * Builds the scene that the bridge tests share: the services sit on one root object, the bridge
 * and its page stack on another, and a recording plug-in, URL opener and log sink stand at the
 * edges. The constructor ends with one frame, so a test body starts on a running scene. Tests then
 * act through the helpers, which pair an input with the frame that delivers it.
 */
using Orvanta.Engine;
using Orvanta.Platform.Native;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Native;

/// <summary>
/// A headless host with the services the bridge reaches (plug-in manager, configuration holder, saved data,
/// the game callback), the bridge on its own object with the stack, and a scripted plug-in.
/// </summary>
public abstract class BridgeTest : ServicesTest
{
    internal readonly ScriptedPlugin Plugin = new();
    internal readonly RecordingOpener Opener = new();
    internal readonly MemoryLogSink LogLines = new();

    protected BridgeTest()
    {
        Host = NewHost();
        Host.Runtime.UrlOpener = Opener;
        StoreLinks.Install(Host.Runtime, new Uri(PublisherHosts.Web));
        Log.Shared.AddSink(LogLines);
        Root = new SceneObject("Services");
        Plugins = Root.AddComponent<PluginManager>();
        Plugins.isInternetAvailable = true;
        Config = Root.AddComponent<ServerDataHandler>();
        Config.BaseData = DefaultDocuments.CreateBaseData();
        Config.BaseData.Promo.PromoCode = "Orvanta100";
        Config.BaseData.version.armv7 = new AppInfo().Version;
        Saved = Root.AddComponent<GameDataHandler>();
        Root.AddComponent<BridgeManager_Orvanta>();
        var bridgeObject = new SceneObject(OrvantaLibHandler_Orvanta.SceneObjectName);
        Bridge = bridgeObject.AddComponent<OrvantaLibHandler_Orvanta>();
        // Set before the first frame. A derived class can put another plug-in here later, but then
        // the scripted one no longer sees the calls.
        Bridge.nativeFunctionalities = Plugin;
        Stack = bridgeObject.AddComponent<StackManager>();
        Host.RegisterScene("Next", _ => new SceneObject("Next root"));
        Host.Step();
    }

    internal HeadlessHost Host { get; }

    internal SceneObject Root { get; }

    internal PluginManager Plugins { get; }

    internal ServerDataHandler Config { get; }

    internal GameDataHandler Saved { get; }

    internal OrvantaLibHandler_Orvanta Bridge { get; }

    internal StackManager Stack { get; }

    internal GameData Data => Saved.GameData!;

    internal string StorePage(string id) => "https://games.orvanta.example/store/apps/details?id=" + id;

    /// <summary>Sends an answer as the plug-in does and delivers it.</summary>
    internal void Answer(string method, string text)
    {
        ScriptedPlugin.Answer(method, text);
        Host.Step();
    }

    internal void PressBack()
    {
        // The key is only queued here; the frame below is what lets the scene see it.
        Host.Key(KeyCode.Escape);
        Host.Step();
    }

    /// <summary>
    /// Hides the base method instead of overriding it, so only calls made through this type or a
    /// derived one also clear the manager's flag, which the constructor set to true.
    /// </summary>
    protected new void GoOffline()
    {
        base.GoOffline();
        Plugins.isInternetAvailable = false;
    }

    /// <summary>
    /// The log is shared by the whole process, so a sink left behind would go on collecting the
    /// lines of later tests.
    /// </summary>
    protected override void OnDispose() => Log.Shared.RemoveSink(LogLines);
}
