namespace Orvanta.Game;

/// <summary>The comfort rows of the Settings page: text size and reduced motion, and the speaker icon that shows the sound switch.</summary>
public sealed partial class GameManager
{

    /// <summary>Shows the stored text size's name and the reduced-motion switch.</summary>
    public void CheckComfortStatus()
    {
        if (mPageParts.mTextSizeValue is not null)
        {
            var key = GameSettings.TextSizeNames[GameSettings.TextSizeStep];
            if (mPageParts.mTextSizeValue.GetComponent<UITextObserver>() is { } observer) observer.key = key;
            mPageParts.mTextSizeValue.Content = Localize.Now(key);
        }
        ShowSwitch(mPageParts.mReducedMotionOn, mPageParts.mReducedMotionOff, GameSettings.ReducedMotion);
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
        if (mPageParts.mSoundIcon is null) return;
        var sprite = Modules.SoundStatus ? mPageParts.mSoundIconOn : mPageParts.mSoundIconOff;
        if (sprite is not null) mPageParts.mSoundIcon.Sprite = sprite;
    }
}
