/*
 * Checks the plug-in calls behind sharing and how sharing gives way when something is missing.
 * Bridge.NativeSharing picks the method, package and link from the target and calls the plug-in
 * directly, while Plugins.NativeShare first asks whether the target's app is installed. If the
 * device side reports a missing app, OnShareAppNotFound turns the package name into a toast.
 * Without a plug-in the bridge skips its calls.
 */
namespace Orvanta.Services.Tests.Native;

/// <summary>Sharing through the bridge: the plug-in call per target, the offline refusal, the missing-app toasts.</summary>
public sealed class SharingTests : BridgeTest
{
    /// <summary>
    /// App targets pass a package name and a configured link; COMMON names no app and passes only
    /// the game's store page.
    /// </summary>
    public static TheoryData<NativeShare, string, string[]> Shares => new()
    {
        { NativeShare.FACEBOOK, "nativeShare", ["com.facebook.katana", "https://games.orvanta.example/share/facebook"] },
        { NativeShare.TWITTER, "nativeShare", ["com.twitter.android", "https://games.orvanta.example/share/twitter"] },
        { NativeShare.WHATSAPP, "nativeShare", ["com.whatsapp", "https://games.orvanta.example/share/whatsapp"] },
        // Instagram carries the Facebook landing link.
        { NativeShare.INSTAGRAM, "nativeShare", ["com.instagram.android", "https://games.orvanta.example/share/facebook"] },
        { NativeShare.COMMON, "nativeIntentShare", ["https://games.orvanta.example/store/apps/details?id=com.orvanta.quiz"] },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void Each_target_makes_its_plugin_call(NativeShare target, string method, string[] args)
    {
        Config.BaseData.Share = new Share
        {
            FacebookShare = "https://games.orvanta.example/share/facebook",
            TwitterShare = "https://games.orvanta.example/share/twitter",
            WhatsAppShare = "https://games.orvanta.example/share/whatsapp",
        };
        Bridge.NativeSharing(target);
        // Exactly one call also means that the bridge makes no installed check of its own on this
        // path.
        var call = Assert.Single(Plugin.Calls);
        Assert.Equal(method, call.Method);
        Assert.Equal(args, call.Args.Cast<string>());
    }

    [Fact]
    public void A_value_outside_the_table_calls_nothing()
    {
        // A cast can produce a value the enum does not define; such a target must fall through
        // without a call or an exception.
        Bridge.NativeSharing((NativeShare)42);
        Assert.Empty(Plugin.Calls);
    }

    /// <summary>
    /// One target from each plug-in method, so both paths are shown to stop at the connection
    /// check.
    /// </summary>
    [Theory]
    [InlineData(NativeShare.FACEBOOK)]
    [InlineData(NativeShare.COMMON)]
    public void Offline_only_the_toast_is_shown(NativeShare target)
    {
        GoOffline();
        Bridge.NativeSharing(target);
        var call = Assert.Single(Plugin.Calls);
        Assert.Equal(("showMessage", "Internet Not Available"), (call.Method, (string)call.Args[0]!));
    }

    [Fact]
    public void Facebook_without_its_app_does_nothing_at_all_and_with_it_shares()
    {
        Plugins.NativeShare(NativeShare.FACEBOOK);
        // The lone query shows that a missing app ends the share silently, without a toast.
        Assert.Equal(["isAppInstalled"], Plugin.Calls.Select(c => c.Method));
        Plugin.Installed.Add("com.facebook.katana");
        Plugins.NativeShare(NativeShare.FACEBOOK);
        // Calls are not cleared in between: the first entry is from the earlier try, the last two
        // from this one.
        Assert.Equal(["isAppInstalled", "isAppInstalled", "nativeShare"], Plugin.Calls.Select(c => c.Method));
    }

    /// <summary>
    /// Package names match by exact case, and an unknown one shows nothing. The texts are compared
    /// exactly too, including the two spaces in the WhatsApp one.
    /// </summary>
    [Theory]
    [InlineData("com.facebook.katana", "Facebook App Not Installed")]
    [InlineData("com.whatsapp", "WhatsApp  Not Installed")]
    [InlineData("com.twitter.android", "Twitter App Not Installed")]
    [InlineData("com.instagram.android", "Instagram App Not Installed")]
    [InlineData("com.example.other", null)]
    [InlineData("COM.WHATSAPP", null)]
    public void A_missing_share_app_gets_its_toast(string package, string? toast)
    {
        Answer("OnShareAppNotFound", package);
        Assert.Equal(toast is null ? [] : [toast], Plugin.Toasts);
    }

    [Fact]
    public void Without_a_plugin_every_call_is_skipped_and_nothing_is_installed()
    {
        Bridge.nativeFunctionalities = null;
        Bridge.ShowToast("x");
        Bridge.ShowLoading();
        Bridge.ShowAlertDialog("q", "Yes", "No", NativeDialogType.EXITPAGE);
        Bridge.NativeSharing(NativeShare.COMMON);
        // With nobody to ask, the answer is false and no exception is thrown.
        Assert.False(Bridge.IsGameAlreadyInstalled("com.orvanta.quiz"));
        // Five bridge calls were made, yet the notice is logged once.
        Assert.Single(LogLines.Lines, l => l.Message == "Native plug-in absent: its calls are skipped");
    }
}
