using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The pages' objects beyond the five pages' own fields, set by the page builders: the comfort rows and the
/// speaker of Settings, the Complete and Fail ribbons' titles, and the Fail page's character.
/// </summary>
public sealed class PageParts
{
    public Text? mTextSizeValue;
    public SceneObject? mReducedMotionOn;
    public SceneObject? mReducedMotionOff;
    public Image? mSoundIcon;
    public Sprite? mSoundIconOn;
    public Sprite? mSoundIconOff;

    public Text? mCompleteTitle;
    public Text? mFailTitle;
    /// <summary>The level's asker, sad, on the Fail page.</summary>
    public Image? mFailCharacter;
}
