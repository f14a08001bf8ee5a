/*
 * Pins down how the plugin manager picks an entry from its advert lists, when a slot becomes busy
 * or free, and when a show is delayed or refused. Each test builds a PolicyHarness through Start,
 * calls the manager and reads back its slots, indices, toasts, log or running tasks. A slot is
 * free at NONE, waiting at LOADING and ready when it holds a network's value. No network answers
 * here, so tests that need a ready advert write the slot themselves, and the delays run only as
 * the host is stepped.
 */
using Orvanta.Engine;
using Orvanta.Platform.Ads;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Ads;

public class PlacementPolicyTests : ServicesTest
{
    private PolicyHarness Start(BaseData data, bool online = true, bool withGameData = true, double frame = 0.25) =>
        new(NewHost(frame), data, online, withGameData);

    /// <summary>
    /// Each row gives the type, the number of entries, the backup count and the index expected
    /// after each request. Plain rotation wraps at the end of the list: three entries give 0, 1, 2,
    /// 0. Backup rotation wraps at the smaller of the two numbers, so four entries with a count of
    /// 2 and two entries with a count of 5 both give 0, 1, 0, 1. An empty list stays at 0.
    /// </summary>
    public static TheoryData<ADSHOWINGTYPE, int, int, int[]> Rotations => new()
    {
        { ADSHOWINGTYPE.ROTATIONAL, 3, 0, [0, 1, 2, 0] },
        { ADSHOWINGTYPE.BACKUP_ROTATIONAL, 4, 2, [0, 1, 0, 1] },
        { ADSHOWINGTYPE.BACKUP_ROTATIONAL, 2, 5, [0, 1, 0, 1] },
        { ADSHOWINGTYPE.ROTATIONAL, 0, 0, [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Interstitial_and_rewarded_rotations_advance_on_every_request_whether_or_not_the_slot_is_free(
        ADSHOWINGTYPE type, int entries, int backupCount, int[] expected)
    {
        var policy = Start(PolicyHarness.Data(type, entries, backupCount));
        var interstitial = new List<int>();
        var rewarded = new List<int>();
        foreach (var _ in expected)
        {
            policy.Plugins.RequestInterstitial();
            policy.Plugins.RequestRewardedVideoAd();
            // Read after each request, because the static index holds only the latest choice.
            interstitial.Add(PluginManager.RotationInterstitialAdsPreference);
            rewarded.Add(PluginManager.RotationRewardedAdsPreference);
        }
        Assert.Equal(expected, interstitial);
        Assert.Equal(expected, rewarded);
        // Both backup rows make four requests and wrap once, from 1 to 0 on the third, which
        // leaves the count at 1. Plain rotation wraps too but leaves it at 0.
        Assert.Equal(type == ADSHOWINGTYPE.BACKUP_ROTATIONAL ? 1 : 0, policy.Plugins.BackupRotationalInterstitialAdsCountInGame);
        Assert.Equal(type == ADSHOWINGTYPE.BACKUP_ROTATIONAL ? 1 : 0, policy.Plugins.BackupRotationalRewardedAdsCountInGame);
        // After the first request nothing moves a slot on from LOADING (an empty list leaves it free).
        Assert.Equal(entries == 0 ? ADS.NONE : ADS.LOADING, policy.Plugins.LoadedAd);
        Assert.Equal(entries == 0 ? ADS.NONE : ADS.LOADING, policy.Plugins.LoadedRewardedAd);
    }

    [Fact]
    public void Normal_requests_ask_entry_zero_and_no_holder_asks_nothing()
    {
        var policy = Start(PolicyHarness.Data(ADSHOWINGTYPE.NORMAL, 3));
        policy.Plugins.RequestInterstitial();
        // The rotation index still has its starting value of -1, so a normal request picks its
        // entry without touching the rotation.
        Assert.Equal(-1, PluginManager.RotationInterstitialAdsPreference);
        Assert.Equal(ADS.LOADING, policy.Plugins.LoadedAd);

        Component.Destroy(Scenes.FindFirst<ServerDataHandler>()!);
        policy.Host.Step();
        var fresh = policy.Plugins;
        // Sets a known free slot, so that a request which did go out would show up as LOADING.
        fresh.LoadedRewardedAd = ADS.NONE;
        fresh.RequestRewardedVideoAd();
        Assert.Equal(ADS.NONE, fresh.LoadedRewardedAd);
    }

    /// <summary>
    /// Columns are the list, the entry asked for, the slot afterwards and the request index
    /// afterwards. A restart looks at entry 0 only: with ORVANTA first and ADMOB second, asking for
    /// entry 0 ends free although entry 1 names a network. An index past the end does not restart
    /// at all, or ADMOB at entry 0 would have left the slot LOADING.
    /// </summary>
    public static TheoryData<ADS[], int, ADS, int> EntryRequests => new()
    {
        { [], 0, ADS.NONE, 0 },                                  // empty list: the slot stays free
        { [ADS.ADMOB, ADS.VUNGLE], 1, ADS.LOADING, 1 },          // a network entry: the slot waits for it
        { [ADS.ADMOB, ADS.ORVANTA], 1, ADS.LOADING, 0 },         // no network: restarted at entry 0
        { [ADS.ORVANTA, ADS.ADMOB], 0, ADS.NONE, 0 },            // entry 0 names none either: the restart ends free
        { [ADS.NONE], 0, ADS.NONE, 0 },
        { [ADS.ADMOB], 5, ADS.NONE, 0 },                         // past the end
    };

    [Theory]
    [MemberData(nameof(EntryRequests))]
    public void An_interstitial_request_for_an_entry_ends_in_the_slot_state_the_entry_gives(ADS[] list, int index, ADS slot, int requestIndex)
    {
        // Built with no entries, because the row's own list replaces the interstitial list before
        // the harness starts.
        var data = PolicyHarness.Data(ADSHOWINGTYPE.NORMAL, 0);
        data.InterstitialAds = list.ToList();
        var policy = Start(data);
        policy.Plugins.RequestInterstitial(index);
        Assert.Equal(slot, policy.Plugins.LoadedAd);
        Assert.Equal(requestIndex, policy.Plugins.RequestInterstitialIndex);
    }

    [Fact]
    public void A_rewarded_request_needs_the_connectivity_flag()
    {
        var policy = Start(PolicyHarness.Data(ADSHOWINGTYPE.NORMAL, 2), online: false);
        policy.Plugins.RequestRewardedVideoAd(1);
        Assert.Equal(ADS.NONE, policy.Plugins.LoadedRewardedAd);
        // Only the flag changes between the two identical requests, so it alone decides whether
        // the slot moves to LOADING.
        policy.Plugins.isInternetAvailable = true;
        policy.Plugins.RequestRewardedVideoAd(1);
        Assert.Equal(ADS.LOADING, policy.Plugins.LoadedRewardedAd);
        Assert.Equal(1, policy.Plugins.RewardedVideoAdIndex);
    }

    /// <summary>
    /// With alternation on, the first and third fails start a delay while the second and fourth do
    /// not, yet the static fail count rises on all four. The final value of 4 holds only if that
    /// count starts at zero.
    /// </summary>
    [Fact]
    public void Four_level_fails_with_alternating_adverts_start_two_delays_and_log_twice()
    {
        var data = PolicyHarness.Data(ADSHOWINGTYPE.NORMAL, 1);
        data.isalterAds = true;
        var policy = Start(data);
        var started = new List<int>();
        for (var call = 1; call <= 4; call++)
        {
            // The host is not stepped inside the loop, so no earlier delay can end and hide a new
            // one; a higher task count means that this call started a delay.
            var before = policy.Host.Runtime.RunningTaskCount;
            policy.Plugins.ShowLevelFailedInterstitialAd();
            if (policy.Host.Runtime.RunningTaskCount > before) started.Add(call);
        }
        Assert.Equal([1, 3], started);
        Assert.Equal(2, policy.Host.Log.Count(PluginManager.LevelFailedAdCalled));
        Assert.All(policy.Host.Log.Lines.Where(l => l.Message == PluginManager.LevelFailedAdCalled), l => Assert.Equal(LogLevel.Error, l.Level));
        Assert.Equal(4, PluginManager.LevelFailCount);
    }

    [Fact]
    public void Without_alternation_every_level_fail_starts_a_delay()
    {
        var policy = Start(PolicyHarness.Data(ADSHOWINGTYPE.NORMAL, 1));
        var before = policy.Host.Runtime.RunningTaskCount;
        policy.Plugins.ShowLevelFailedInterstitialAd();
        policy.Plugins.ShowLevelFailedInterstitialAd();
        // The second call comes while the first delay is still pending, and both run side by side.
        Assert.Equal(before + 2, policy.Host.Runtime.RunningTaskCount);
        Assert.Equal(0, policy.Host.Log.Count(PluginManager.LevelFailedAdCalled));
    }

    public enum Placement { LevelComplete, PauseToHome, LevelFail }

    [Theory]
    [InlineData(Placement.LevelComplete, 1.5)]
    [InlineData(Placement.PauseToHome, 1.5)]
    [InlineData(Placement.LevelFail, 0.5)]
    public void Each_delayed_interstitial_frees_a_ready_slot_after_its_delay(Placement placement, double delay)
    {
        // Alternation is left off, so the level-fail placement starts its delay on the first call.
        var policy = Start(PolicyHarness.Data(ADSHOWINGTYPE.NORMAL, 1));
        policy.Plugins.LoadedAd = ADS.ADMOB; // a network's advert is ready
        var startedAt = policy.Host.GameTime;
        Action show = placement switch
        {
            Placement.LevelComplete => policy.Plugins.ShowLevelCompletedInterstitialAd,
            Placement.PauseToHome => policy.Plugins.ShowPauseToHomeInterstitalAd,
            _ => policy.Plugins.ShowLevelFailedInterstitialAd,
        };
        show();
        policy.Host.RunUntil(() => policy.Plugins.LoadedAd == ADS.NONE, maxSeconds: 5);
        // Both delays are whole numbers of 0.25 s frames, six for 1.5 s and two for 0.5 s, so the
        // slot is freed exactly on time. A frame length that does not divide the delay would
        // overshoot and break this comparison.
        Assert.Equal(startedAt + delay, policy.Host.GameTime, 6);
    }

    [Fact]
    public void A_delay_started_online_shows_nothing_when_the_connection_was_lost_meanwhile_and_one_started_offline_ends_at_once()
    {
        var policy = Start(PolicyHarness.Data(ADSHOWINGTYPE.NORMAL, 1));
        policy.Plugins.LoadedAd = ADS.ADMOB;
        policy.Plugins.ShowLevelCompletedInterstitialAd();
        policy.Plugins.isInternetAvailable = false;
        // Twice the 1.5 s delay, so the task has ended by now; the slot is still ready because the
        // connection is checked again when the delay runs out.
        policy.Host.StepSeconds(3);
        Assert.Equal(ADS.ADMOB, policy.Plugins.LoadedAd);
        Assert.Equal(0, policy.Host.Runtime.RunningTaskCount - TasksOfTheQueue);

        var before = policy.Host.Runtime.RunningTaskCount;
        policy.Plugins.ShowLevelCompletedInterstitialAd();
        policy.Host.Step();
        // One frame is enough for the task to be gone, far less than the 1.5 s it would otherwise
        // wait.
        Assert.Equal(before, policy.Host.Runtime.RunningTaskCount);
    }

    // The main-thread queue's own frame task.
    private const int TasksOfTheQueue = 1;

    /// <summary>
    /// The second row is the only one that frees the slot. Each of the others differs from it in
    /// one condition: a slot still loading, no connection, or no saved data.
    /// </summary>
    [Theory]
    [InlineData(true, true, ADS.LOADING, ADS.LOADING)]
    [InlineData(true, true, ADS.VUNGLE, ADS.NONE)]
    [InlineData(false, true, ADS.VUNGLE, ADS.VUNGLE)]
    [InlineData(true, false, ADS.VUNGLE, ADS.VUNGLE)]
    public void Showing_the_interstitial_frees_a_ready_slot_only_online_with_saved_data(bool online, bool withGameData, ADS before, ADS after)
    {
        var policy = Start(PolicyHarness.Data(ADSHOWINGTYPE.NORMAL, 1), online, withGameData);
        policy.Plugins.LoadedAd = before;
        policy.Plugins.ShowInterstialAd();
        Assert.Equal(after, policy.Plugins.LoadedAd);
    }

    /// <summary>
    /// The offline row has a ready advert and still gets the network toast, so the connection
    /// outranks the slot state.
    /// </summary>
    [Theory]
    [InlineData(false, ADS.ADMOB, "Network Not Available")]
    [InlineData(true, ADS.LOADING, "Please Wait Ad Loading")]
    [InlineData(true, ADS.NONE, "Please Wait Ad Loading")]
    [InlineData(true, ADS.NEWREQUEST, "Please Wait Ad Loading")]
    public void A_rewarded_advert_that_cannot_show_gives_its_toast_and_keeps_the_placement(bool online, ADS slot, string toast)
    {
        var policy = Start(PolicyHarness.Data(ADSHOWINGTYPE.NORMAL, 1), online);
        policy.Plugins.LoadedRewardedAd = slot;
        policy.Plugins.ShowRewardedVideoAd(RewardType_Orvanta.Coins);
        Assert.Equal([toast], policy.Plugin.Toasts);
        // Coins was asked for, but the placement keeps the Revive it held before the call.
        Assert.Equal(RewardType_Orvanta.Revive, policy.Plugins.RewardPlacement);
        Assert.Equal(slot, policy.Plugins.LoadedRewardedAd);
    }

    /// <summary>
    /// The placement is recorded in both rows, even where index 3 lies past the two entries and no
    /// advert is taken from the slot.
    /// </summary>
    [Theory]
    [InlineData(0, ADS.NONE)]
    [InlineData(3, ADS.ADMOB)] // an index past the list keeps the slot
    public void A_ready_rewarded_advert_records_its_placement(int index, ADS after)
    {
        var policy = Start(PolicyHarness.Data(ADSHOWINGTYPE.NORMAL, 2));
        policy.Plugins.LoadedRewardedAd = ADS.ADMOB;
        policy.Plugins.RewardedVideoAdIndex = index;
        policy.Plugins.ShowRewardedVideoAd(RewardType_Orvanta.Unlock);
        Assert.Equal(RewardType_Orvanta.Unlock, policy.Plugins.RewardPlacement);
        Assert.Equal(after, policy.Plugins.LoadedRewardedAd);
        Assert.Empty(policy.Plugin.Toasts);
    }

    [Fact]
    public void No_ads_found_dismisses_the_loading_indicator()
    {
        var policy = Start(PolicyHarness.Data(ADSHOWINGTYPE.NORMAL, 1));
        policy.Plugins.OnNoAdsFound();
        // Exactly one call is expected, so a repeated dismissal fails as well.
        Assert.Equal(1, policy.Plugin.Calls.Count(c => c.Method == "dismissLoading"));
    }
}
