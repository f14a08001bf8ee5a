using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>What one level is made of; copied out of its template's <see cref="LevelDataContainer"/> when the level is built.</summary>
public struct LevelData
{
    /// <summary>The label the question is typed into; its object carries a <see cref="TextWriter"/>.</summary>
    public TextMeshLabel? mTextQuestion;
    public string mStringQuestion;
    /// <summary>Typed into the same label after a wrong answer.</summary>
    public string mStringFailReply;
    /// <summary>The level's clue, the first rung of the hint ladder; null when the level has none.</summary>
    public string? mStringClue;
    public Sprite? mSpriteOptionCorrect;
    public Sprite? mSpriteOptionWrong;
    /// <summary>Carries a <see cref="CharacterController"/>.</summary>
    public SceneObject? mCharacterQuestions;
    /// <summary>Optional; carries a <see cref="CharacterController"/> when set.</summary>
    public SceneObject? mCharacterAnswers;
    /// <summary>The level's playable content, hidden until play starts.</summary>
    public SceneObject? mPanel;
    public SceneObject? mHighlighter;
    /// <summary>Optional first-time hint.</summary>
    public SceneObject? mTutorial;
    /// <summary>The answer options in reveal order.</summary>
    public List<LevelOptionData> mLevelOptionData;
    /// <summary>How the level is won by its right options; unset, one right option wins (<see cref="AnswerRules.Default"/>).</summary>
    public AnswerRule? mAnswerRule;
    /// <summary>The right options in the order an "order" level asks; unset or empty, reveal order.</summary>
    public IReadOnlyList<int>? mTapOrder;
}
