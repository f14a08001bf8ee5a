/*
 * Checks what PluginManager does when a rewarded advert reports its end, and which bridge instance
 * is current. The policy runs on a two-entry rotation, so a new request shows as the rotation
 * index moving from -1 to 0.
 */
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Ads;

public class RewardCallbackTests : ServicesTest
{
    /// <summary>
    /// A scale of 0 means the game was frozen and becomes 1; slow motion at 0.5 is not frozen and
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void A_finished_report_from_another_thread_restores_a_frozen_game_and_requests_the_next_advert(float scale, float after)
    {
        var policy = new PolicyHarness(NewHost(0.25), PolicyHarness.Data(ADSHOWINGTYPE.ROTATIONAL, 2));
        Time.TimeScale = scale;
        var thread = new Thread(policy.Plugins.OnRewardedVideoFinished);
        thread.Start();
        // Joining first makes sure the report has been made, so the unchanged index proves it was
        // queued and not just late.
        thread.Join();
        Assert.Equal(-1, PluginManager.RotationRewardedAdsPreference); // queued, not run on the reporting thread

        policy.Host.RunUntilReal(() => PluginManager.RotationRewardedAdsPreference == 0, wallSeconds: 5);
        Assert.Equal(after, Time.TimeScale);
        Assert.Equal(ADS.LOADING, policy.Plugins.LoadedRewardedAd);
    }

    [Fact]
    public void An_early_close_requests_the_next_advert_and_leaves_the_time_scale()
    {
        var policy = new PolicyHarness(NewHost(0.25), PolicyHarness.Data(ADSHOWINGTYPE.ROTATIONAL, 2));
        // Unlike a finished advert, an early close leaves a frozen game at 0, and its request is
        // made within the call, without a step.
        Time.TimeScale = 0;
        policy.Plugins.OnRewardVideoMiddleClosed();
        Assert.Equal(0, PluginManager.RotationRewardedAdsPreference);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_later_bridge_replaces_the_earlier_one()
    {
        var policy = new PolicyHarness(NewHost(0.25), PolicyHarness.Data(ADSHOWINGTYPE.ROTATIONAL, 2));
        var second = policy.Bridge.SceneObject.AddComponent<BridgeManager_Orvanta>();
        Assert.Same(second, BridgeManager_Orvanta.Instance);
    }
}
