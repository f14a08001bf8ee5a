using Orvanta.Engine;
using Orvanta.Platform.Native;
using Orvanta.Services;

namespace Orvanta.App.Tests.GameOnServices;

/// <summary>A native plug-in double that keeps the native toasts it is asked for; every other call is taken and ignored.</summary>
public sealed class ToastRecordingPlugin : INativeObject
{
    public List<string> Toasts { get; } = [];

    /// <summary>Makes the native bridge on its own object with this double as its plug-in.</summary>
    public static ToastRecordingPlugin OnNewBridge()
    {
        var plugin = new ToastRecordingPlugin();
        new SceneObject(OrvantaLibHandler_Orvanta.SceneObjectName).AddComponent<OrvantaLibHandler_Orvanta>().nativeFunctionalities = plugin;
        return plugin;
    }

    public void Call(string method, params object?[] args)
    {
        if (method == "showMessage") Toasts.Add((string)args[0]!);
    }

    public T Call<T>(string method, params object?[] args) => default!;
}
