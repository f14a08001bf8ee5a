using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The comfort rows of the Settings page: text size and reduced motion, and the speaker icon that shows the sound switch.</summary>
public sealed partial class GameManager
{
    public Text? mTextSizeValue;
    public SceneObject? mReducedMotionOn;
    public SceneObject? mReducedMotionOff;
    public Image? mSoundIcon;
    public Sprite? mSoundIconOn;
    public Sprite? mSoundIconOff;

    /// <summary>Shows the stored text size's name and the reduced-motion switch.</summary>
    public void CheckComfortStatus()
    {
        if (mTextSizeValue is not null)
        {
            var key = GameSettings.TextSizeNames[GameSettings.TextSizeStep];
            if (mTextSizeValue.GetComponent<UITextObserver>() is { } observer) observer.key = key;
            mTextSizeValue.Content = Localize.Now(key);
        }
        ShowSwitch(mReducedMotionOn, mReducedMotionOff, GameSettings.ReducedMotion);
    }

    private void ComfortClick(ButtonsSettingsPage row)
    {
        if (row == ButtonsSettingsPage.TextSize)
            GameSettings.TextSizeStep = (GameSettings.TextSizeStep + 1) % GameSettings.TextSizeFactors.Length;
        else
            GameSettings.ReducedMotion = !GameSettings.ReducedMotion;
        CheckComfortStatus();
        PlayClick();
    }

    /// <summary>The speaker on the Sound row shows whether sound is on.</summary>
    private void ShowSoundIcon()
    {
        if (mSoundIcon is null) return;
        var sprite = Modules.SoundStatus ? mSoundIconOn : mSoundIconOff;
        if (sprite is not null) mSoundIcon.Sprite = sprite;
    }
}
