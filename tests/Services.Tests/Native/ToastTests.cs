/*
 * Covers both ways a toast can appear: on the in-game panel when Plugins.toastPopUp is set,
 * otherwise through the native plug-in. On the panel, PluginManager composes a text, the game
 * callback in BridgeManager_Orvanta may replace it with the raw message, and two tweens slide the
 * panel in and out. Timing is checked by stepping frames at 60 a second, so frame counts stand for
 * exact times.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Native;

/// <summary>The in-game toast (composed text, the game callback, the two tweens) and the native fallback.</summary>
public sealed class ToastTests : BridgeTest
{
    private RectTransform panel = null!;
    private Text label = null!;

    /// <summary>
    /// Tests that skip this helper have no panel, and so exercise the native fallback.
    /// </summary>
    private void BuildToastPanel()
    {
        var root = Ui.Canvas("ToastRoot");
        var obj = Ui.Element(root, "ToastPanel", new Vector2(0, ToastPopupScript.RestY), new Vector2(800, 120));
        panel = obj.GetComponent<RectTransform>()!;
        label = Ui.Label(obj, "Text", "", Vector2.Zero, new Vector2(780, 100), 40, Color.White);
        obj.AddComponent<ToastPopupScript>();
        // The scene's arrangement: the script hides its root at creation, the scene shows it again.
        Assert.False(root.ActiveSelf);
        root.SetActive(true);
        Plugins.toastPopUp = obj;
        Host.Step();
    }

    /// <summary>
    /// A recognised phrase is rebuilt from the leading number, which also drops the extra spaces.
    /// When both phrases occur, the coins one wins; matching is case-sensitive, and other text
    /// passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("Network Not Available", "Network Not Available")]
    [InlineData("50 Coins added Sucessfully", "50 Gold Added Successfully")]
    [InlineData("  7   Diamond Added Successfully", "7 Diamond Added Successfully")]
    [InlineData("9 Diamond Added Successfully and Coins added Sucessfully", "9 Gold Added Successfully")]
    [InlineData("5 coins added sucessfully", "5 coins added sucessfully")]
    [InlineData("", "")]
    public void The_composed_text(string msg, string composed) => Assert.Equal(composed, PluginManager.ComposeToastText(msg));

    [Fact]
    public void The_label_ends_with_the_message_as_passed_or_the_composed_text_without_the_callback()
    {
        BuildToastPanel();
        Plugins.ShowToast("50 Coins added Sucessfully");
        Assert.Equal("50 Coins added Sucessfully", label.Content);
        // The component is disabled and destroyed, and a frame is run, so the callback is gone
        // before the next toast and the composed text stays on the label.
        Root.GetComponent<BridgeManager_Orvanta>()!.Enabled = false;
        Component.Destroy(Root.GetComponent<BridgeManager_Orvanta>()!);
        Host.Step();
        Plugins.ShowToast("50 Coins added Sucessfully");
        Assert.Equal("50 Gold Added Successfully", label.Content);
        // While the panel exists, the native toast is not used as well.
        Assert.Empty(Plugin.Toasts);
    }

    [Fact]
    public void The_game_callback_with_no_message_leaves_the_label_empty()
    {
        BuildToastPanel();
        // A non-empty start shows that null really writes an empty text instead of leaving the
        // label alone.
        label.Content = "old";
        BridgeManager_Orvanta.Instance!.ToastContent(null);
        Assert.Equal("", label.Content);
    }

    [Fact]
    public void One_toast_rests_rises_stays_and_sinks_on_the_timeline()
    {
        BuildToastPanel();
        Plugins.ShowToast("Hello");
        float Y() => panel.AnchoredPosition.Y;
        var samples = new Dictionary<int, float>();
        for (var frame = 1; frame <= 180; frame++)
        {
            Host.Step();
            samples[frame] = Y();
        }
        // 60 frames a second: 30 = 0.5 s, 60 = 1.0 s, 120 = 2.0 s, 150 = 2.5 s.
        Assert.All(Enumerable.Range(1, 30), f => Assert.Equal(-64f, samples[f]));
        Assert.True(samples[45] > -64f); // rising
        // Range takes a start and a count, so this covers frames 31 to 59, the slide-in. The next
        // checks cover 60 to 120 at the top, 121 to 149 sinking, and 150 to 180 back at rest.
        Assert.Contains(Enumerable.Range(31, 29), f => samples[f] > 85f); // the overshoot
        Assert.All(Enumerable.Range(60, 61), f => Assert.Equal(85f, samples[f]));
        Assert.Contains(Enumerable.Range(121, 29), f => samples[f] > 85f); // in-back pulls back first
        Assert.Equal(-64f, samples[150]);
        Assert.All(Enumerable.Range(150, 31), f => Assert.Equal(-64f, samples[f]));
    }

    [Fact]
    public void A_second_toast_within_2_5_s_leaves_the_first_slide_out_at_2_s()
    {
        BuildToastPanel();
        Plugins.ShowToast("first");
        Host.Step(60); // 1.0 s: the first is up
        Plugins.ShowToast("second");
        // The first slide-in has ended; its slide-out still waits, beside the second pair.
        Assert.Equal(3, Host.Runtime.RunningTweenCount);
        Host.Step(90); // 2.5 s after the first
        // Frame 150 in all: the first slide-out has just ended and taken the panel down, although
        // the second toast was due to stay up until 3.0 s.
        Assert.Equal(-64f, panel.AnchoredPosition.Y);
        Assert.Equal("second", label.Content);
        Host.Step(30); // 3.0 s: the second slide-out starts from where the first left the panel
        // Reaches 3.5 s, the end of the second slide-out, which must also finish at the rest
        // position.
        Host.Step(30);
        Assert.Equal(-64f, panel.AnchoredPosition.Y);
    }

    [Fact]
    public void Without_a_toast_panel_the_native_toast_shows_the_raw_message()
    {
        Plugins.ShowToast("Thank You for Your Feedback");
        // The panel would compose this message into another text; the native path passes it on as
        // it came.
        Plugins.ShowToast("50 Coins added Sucessfully");
        Assert.Equal(["Thank You for Your Feedback", "50 Coins added Sucessfully"], Plugin.Toasts);
    }

    [Fact]
    public void A_delayed_toast_shows_after_its_wait()
    {
        Plugins.StartTask(Plugins.ShowDelayToast(1.5f, "later"));
        // 1.5 s is 90 frames, so nothing may show after 89 and the toast must come on the next
        // one.
        Host.Step(89);
        Assert.Empty(Plugin.Toasts);
        Host.Step();
        Assert.Equal(["later"], Plugin.Toasts);
    }

    [Fact]
    public void Loading_and_its_dismissal_go_straight_to_the_plugin_every_time()
    {
        // Calls are not merged: two requests give two plug-in calls, and one dismissal follows
        // them.
        Plugins.ShowLoading();
        Plugins.ShowLoading();
        Plugins.DismissLoading();
        Assert.Equal(["showLoading", "showLoading", "dismissLoading"], Plugin.Calls.Select(c => c.Method));
        Assert.Equal(["Loading", "Wait"], Plugin.Calls[0].Args);
    }

    [Fact]
    public void A_second_toast_root_destroys_itself_and_the_first_stays()
    {
        BuildToastPanel();
        var first = ToastPopupScript.Instance;
        var other = Ui.Canvas("OtherRoot");
        Ui.Element(other, "Panel", Vector2.Zero, new Vector2(10, 10)).AddComponent<ToastPopupScript>();
        Host.Step();
        // The duplicate takes down its whole canvas, not just the panel that holds the script.
        Assert.True(other.IsDestroyed);
        Assert.Same(first, ToastPopupScript.Instance);
    }
}
