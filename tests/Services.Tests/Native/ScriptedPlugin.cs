using Orvanta.Engine;
using Orvanta.Platform.Native;

namespace Orvanta.Services.Tests.Native;

/// <summary>A plug-in double: records every call with its arguments in order, and sends answers back by name as the real one does.</summary>
internal sealed class ScriptedPlugin : INativeObject
{
    public List<(string Method, object?[] Args)> Calls { get; } = [];

    public HashSet<string> Installed { get; } = [];

    public IEnumerable<string> Toasts => Calls.Where(c => c.Method == "showMessage").Select(c => (string)c.Args[0]!);

    public IEnumerable<string> Dialogs => Calls.Where(c => c.Method == "showAlertDialog").Select(c => (string)c.Args[1]!);

    public void Call(string method, params object?[] args) => Calls.Add((method, args));

    public T Call<T>(string method, params object?[] args)
    {
        Calls.Add((method, args));
        if (method == "isAppInstalled") return (T)(object)Installed.Contains((string)args[0]!);
        throw new MissingMethodException(method);
    }

    /// <summary>
    /// Makes the bridge on its own object (surviving scene loads, as the services root's does) with the page
    /// stack after it, this double as its plug-in.
    /// </summary>
    public OrvantaLibHandler_Orvanta AttachBridge()
    {
        var bridgeObject = new SceneObject(OrvantaLibHandler_Orvanta.SceneObjectName);
        bridgeObject.DontDestroyOnLoad();
        var bridge = bridgeObject.AddComponent<OrvantaLibHandler_Orvanta>();
        bridge.nativeFunctionalities = this;
        bridgeObject.AddComponent<StackManager>();
        return bridge;
    }

    /// <summary>An answer to the bridge's method, delivered on the next frame.</summary>
    public static void Answer(string method, string text) => Application.SendMessage(OrvantaLibHandler_Orvanta.SceneObjectName, method, text);
}
