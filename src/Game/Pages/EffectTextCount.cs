using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Counts the UI text of its object from one whole number to another in 0.85 s, linearly, behind a
/// tag ("+" for the level score). The last number shown is the target exactly.
/// </summary>
public sealed class EffectTextCount : Component
{
    public const float Duration = 0.85f;

    public Text? mText;
    public string mTag = "";

    private int _start;
    private int _target;
    private Tween? _tween;
    private int? _shown;
    // Made with the first count: a page counts on every level.
    private Action<float>? _onValue;

    public void ShowEffect(int mStartValue, int mTargetValue, string tag)
    {
        mTag = tag ?? "";
        mText = GetComponent<Text>();
        _start = mStartValue;
        _target = mTargetValue;
        _shown = null;
        // The start number at once: the page grows in this frame, and a blank text would show until the count's first step.
        CurrentValueUpdateText(mStartValue);
        UpdateText(mStartValue, mTargetValue);
    }

    private void UpdateText(float mStartReward, float mCurrentReward)
    {
        // A new count replaces one that is still running on this text.
        _tween?.Cancel();
        // On the last count's tween once the runner has let it go (this is its only handle).
        _tween = Tween.Value(SceneObject, mStartReward, mCurrentReward, Duration, _onValue ??= OnValue, reuse: _tween);
    }

    private void OnValue(float value)
    {
        // Fractions are dropped towards the start value. The tween's value is a float, which is not
        // exact above 2^24, so the number is kept between the two ints and the end shows the target itself.
        int shown;
        if (value == (float)_target) shown = _target;
        else
        {
            var whole = _target >= _start ? Math.Floor((double)value) : Math.Ceiling((double)value);
            shown = (int)Math.Clamp(whole, Math.Min(_start, _target), Math.Max(_start, _target));
        }
        CurrentValueUpdateText(shown);
    }

    // A page that closes mid-count stops it, showing the number it was counting to.
    protected override void OnDisable()
    {
        if (_tween is not { IsRunning: true } running) return;
        running.Cancel();
        CurrentValueUpdateText(_target);
    }

    // A new text only when the number shown changes (most frames of a count repeat it).
    private void CurrentValueUpdateText(int updateValue)
    {
        if (mText is null || _shown == updateValue) return;
        _shown = updateValue;
        mText.Content = string.Create(CultureInfo.InvariantCulture, $"{mTag}{updateValue}"); // one string, not a number and a join
    }
}
