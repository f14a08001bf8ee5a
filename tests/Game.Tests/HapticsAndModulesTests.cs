/*
 * Checks the haptic calls and the stored settings and progress against a headless host, without
 * starting the game. A recording device stands in for the real one, so each haptic call can be
 * compared with the pattern it plays. The remaining tests write preferences, or leave them absent,
 * and read the results back through Modules.
 */
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

public sealed class HapticsAndModulesTests
{
    public static TheoryData<string, HapticPattern> Calls => new()
    {
        { nameof(HapticTouchManager.HapticButton), HapticPattern.Selection },
        { nameof(HapticTouchManager.HapticSuccess), HapticPattern.Success },
        { nameof(HapticTouchManager.LightHapticTouch), HapticPattern.LightImpact },
        { nameof(HapticTouchManager.MediumHapticTouch), HapticPattern.MediumImpact },
        { nameof(HapticTouchManager.HeavyHapticTouch), HapticPattern.HeavyImpact },
        { nameof(HapticTouchManager.FailureHapticTouch), HapticPattern.Failure },
        { nameof(HapticTouchManager.PlayButton), HapticPattern.Selection },
    };

    private static void Call(string name)
    {
        // PlayButton needs an instance, while the others are static and are invoked by name with
        // no target.
        if (name == nameof(HapticTouchManager.PlayButton)) new HapticTouchManager().PlayButton();
        else typeof(HapticTouchManager).GetMethod(name)!.Invoke(null, null);
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_call_plays_its_pattern_unless_IsHaptic_is_stored_as_0(string call, HapticPattern pattern)
    {
        using var host = new HeadlessHost();
        var device = new RecordingHaptics();
        HapticTouchManager.Device = device;
        Call(call);
        Assert.Equal([pattern], device.Played);
        Prefs.SetInt(HapticTouchManager.IsHapticKey, 0);
        // The vibration switch is turned on so that the stored 0 for IsHaptic must by itself
        // account for the silence.
        Modules.VibrationStatus = true;
        Call(call);
        // The record still holds the pattern from the first call, so one entry means the second
        // call played nothing.
        Assert.Single(device.Played);
        Assert.False(HapticTouchManager.IsHapticAvailable());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Switches_are_on_only_for_exactly_1_and_on_when_absent(int? stored, bool on)
    {
        using var host = new HeadlessHost();
        // A null case writes neither key, which is how the default for absent values gets tested.
        if (stored is { } v)
        {
            Prefs.SetInt(Modules.SoundStatusKey, v);
            Prefs.SetInt(Modules.VibrationStatusKey, v);
        }
        // A stored 2 reads as off: the switches compare with 1 and don't treat every non-zero
        // value as on.
        Assert.Equal(on, Modules.SoundStatus);
        Assert.Equal(on, Modules.VibrationStatus);
    }

    [Fact]
    public void A_fresh_install_starts_at_level_1_with_no_score_and_the_hint_not_yet_shown()
    {
        using var host = new HeadlessHost();
        Assert.Equal((0, 0, 0, false), (Modules.LevelsCompleted, Modules.TotalLevelsCompletedTimes, Modules.TotalScore, Modules.TutorialCompleted));
        Assert.Equal(1, Modules.LevelNumber(20));
        Modules.LevelsCompleted = 3;
        Modules.TotalLevelsCompletedTimes = 2;
        // Two full rounds of 20 levels and 3 more are done, so the next is 2 * 20 + 3 + 1 = 44.
        Assert.Equal(44, Modules.LevelNumber(20));
        Assert.True(HapticTouchManager.IsHaptic);
    }
}
