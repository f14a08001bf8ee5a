using System.Diagnostics.CodeAnalysis;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The game's haptic calls, each one pattern of <see cref="Device"/>, all gated by the "IsHaptic" key.
/// There is no fallback to a plain vibration.
/// </summary>
public sealed class HapticTouchManager
{
    public const string IsHapticKey = "IsHaptic";

    /// <summary>Where patterns go (per runtime); a no-op unless the host plugs a device in. Null restores the no-op.</summary>
    [AllowNull]
    public static IHapticsDevice Device
    {
        get => RuntimeSeam.Get<IHapticsDevice>(NoHapticsDevice.Shared);
        set => RuntimeSeam.Set(value);
    }

    /// <summary>On unless the stored value is 0; on when absent. The game never writes it.</summary>
    public static bool IsHaptic
    {
        get => Prefs.GetInt(IsHapticKey, 1) != 0;
        set => Prefs.SetInt(IsHapticKey, value ? 1 : 0);
    }

    public static void HapticButton() => Play(HapticPattern.Selection);

    public static void HapticSuccess() => Play(HapticPattern.Success);

    public static void LightHapticTouch() => Play(HapticPattern.LightImpact);

    public static void MediumHapticTouch() => Play(HapticPattern.MediumImpact);

    public static void HeavyHapticTouch() => Play(HapticPattern.HeavyImpact);

    public static void FailureHapticTouch() => Play(HapticPattern.Failure);

    /// <summary>For scene controls: the same as <see cref="HapticButton"/>.</summary>
    public void PlayButton() => HapticButton();

    /// <summary>Always false, as on every device the game ships to.</summary>
    public static bool IsHapticAvailable() => false;

    private static void Play(HapticPattern pattern)
    {
        if (!IsHaptic) return;
        try { Device.Play(pattern); }
        catch (Exception e) { Log.Exception(e, $"haptic {pattern}"); }
    }
}
