using Orvanta.Engine;
using Orvanta.Platform.Native;

namespace Orvanta.Services;

/// <summary>
/// The one component that talks to the publisher's native plug-in: it calls the plug-in's methods by
/// name, remembers the kind of the dialog it opened last, and takes the plug-in's answers (text messages
/// to its own methods by name, on the main thread). It reads the back key every frame, writes the saved
/// game data when the app quits, and goes on with start-up when the player comes back from the store
/// after the update question. Plug-in calls are in this file, the answers and the back key beside it.
/// </summary>
public partial class OrvantaLibHandler_Orvanta : Component
{
    /// <summary>The name of the bridge's scene object, to which the plug-in sends its answers.</summary>
    public const string SceneObjectName = "OrvantaLibHandler";

    /// <summary>Name of the scene object the back key hands to a <see cref="MethodType.SCENEOBJECTPARAM"/> entry.</summary>
    public const string BACKBUTONCODE = "BTN_BACK";

    public const string LargeIcon = "ic_onesignal_large_icon_default";
    public const string SmallIcon = "ic_stat_onesignal_default";
    public const string ChannelId = "channel_id";

    /// <summary>The registered bridge (a later one replaces it); null once destroyed.</summary>
    public static OrvantaLibHandler_Orvanta? Instance => Instances.Get<OrvantaLibHandler_Orvanta>();

    /// <summary>The plug-in object; every plug-in call goes to it. Set from outside (the services root on the desktop).</summary>
    public INativeObject? nativeFunctionalities;

    /// <summary>The back-key page stack; the stack sets itself here when it is created.</summary>
    public StackManager? StackManager;

    /// <summary>Kind of the dialog opened last.</summary>
    public NativeDialogType nativeDialogType = NativeDialogType.NONE;

    // Whether a dialog is waiting for its answer: an answer with none open is stale and ignored.
    private bool dialogOpen;
    private bool absenceLogged;

    /// <summary>True while a dialog this bridge opened has not been answered.</summary>
    public bool IsDialogOpen => dialogOpen;

    protected override void Awake() => Instances.Register(this);

    public bool IsGameAlreadyInstalled(string packageName)
    {
        var plugin = Plugin();
        if (plugin is null) return false;
        try
        {
            return plugin.Call<bool>("isAppInstalled", packageName);
        }
        catch (Exception e)
        {
            Log.Error("Plug-in call isAppInstalled failed: " + e.Message);
            return false;
        }
    }

    /// <summary>A native toast with <paramref name="msg"/> unchanged.</summary>
    public void ShowToast(string msg) => CallPlugin("showMessage", msg ?? "");

    public void ShowLoading() => CallPlugin("showLoading", UiText.Dialog("Loading"), UiText.Dialog("Wait"));

    public void DismissLoading() => CallPlugin("dismissLoading");

    /// <summary>Remembers the type, then opens a plain alert dialog titled with the product name.</summary>
    public void ShowAlertDialog(string msg, string YesNameButton, string NoNameButton, NativeDialogType nativeDialogType)
    {
        this.nativeDialogType = nativeDialogType;
        dialogOpen = true;
        CallPlugin("showAlertDialog", Application.ProductName, msg, YesNameButton, NoNameButton, false);
    }

    public void ShowAlertPromoCode(NativeDialogType nativeDialogType) =>
        ShowAlertPromoCode(UiText.Dialog("Enter PromoCode"), UiText.Dialog("Apply"), UiText.Dialog("Cancel"), nativeDialogType);

    /// <summary>Remembers the type, then opens the text-entry dialog.</summary>
    public void ShowAlertPromoCode(string msg, string YesNameButton, string NoNameButton, NativeDialogType nativeDialogType)
    {
        this.nativeDialogType = nativeDialogType;
        dialogOpen = true;
        CallPlugin("showAlertDialog", Application.ProductName, msg, YesNameButton, NoNameButton, true);
    }

    public void HideIcon(int HideDelayTime, int UnHideDelaytime) => CallPlugin("hideIcon", HideDelayTime, UnHideDelaytime);

    public void UnHideIcon() => CallPlugin("unHideIcon");

    /// <summary>A local notification <paramref name="timeInMilliSeconds"/> from now.</summary>
    public void SetLocalNotification(int id, long timeInMilliSeconds, string message) =>
        CallPlugin("SetNotification", id, timeInMilliSeconds, Application.ProductName, message, LargeIcon, SmallIcon, Application.Identifier, ChannelId);

    public void CancelNotification(int id) => CallPlugin("CancelNotification", id);

    public void CreateNotificationChannel(string channel_name, string channel_description, string channel_id) =>
        CallPlugin("createNotificationChannel", channel_name, channel_description, channel_id);

    /// <summary>The first three letters of the "os.arch" property, upper-cased ("AMD", "AAR", "ARM", "X86"); a failure is passed on.</summary>
    public string GetArchitecture()
    {
        using var system = NativeClasses.Open(JavaSystemClass.ClassName);
        var arch = system.CallStatic<string>("getProperty", "os.arch");
        return arch.Substring(0, 3).ToUpperInvariant();
    }

    public void LoadWebView() { }

    public void ShowWebView() { }

    public void HideWebView() { }

    private INativeObject? Plugin()
    {
        var plugin = nativeFunctionalities;
        if (plugin is null && !absenceLogged)
        {
            absenceLogged = true;
            Log.Info("Native plug-in absent: its calls are skipped");
        }
        return plugin;
    }

    private void CallPlugin(string method, params object?[] args)
    {
        var plugin = Plugin();
        if (plugin is null) return;
        try
        {
            plugin.Call(method, args);
        }
        catch (Exception e)
        {
            Log.Error($"Plug-in call {method} failed: {e.Message}");
        }
    }
}
