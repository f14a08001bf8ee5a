using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>Fills the UI image of its object from one amount to another in 0.5 s, linearly.</summary>
public sealed class EffectFillAmount : Component
{
    public const float Duration = 0.5f;

    public Image? mImage;

    public void ShowFill(float mStartValue, float mTargetValue)
    {
        mImage = GetComponent<Image>();
        UpdateFillAmount(mStartValue, mTargetValue);
    }

    private void UpdateFillAmount(float mStartValue, float mCurrentValue) =>
        Tween.Value(SceneObject, mStartValue, mCurrentValue, Duration, CurrentValueUpdate);

    private void CurrentValueUpdate(float updateValue)
    {
        if (mImage is not null) mImage.FillAmount = updateValue;
    }
}
