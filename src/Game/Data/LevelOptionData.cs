using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>One answer option of a level.</summary>
public struct LevelOptionData
{
    /// <summary>A label for the level's author; nothing reads it.</summary>
    public string mOptionNo;
    /// <summary>The tappable option; carries an <see cref="OptionClick"/> and a sprite renderer.</summary>
    public SceneObject? mOption;
    public TextMeshLabel? mTextOption;
    public string mStringOption;
    public bool mIsCorrectOption;
}
