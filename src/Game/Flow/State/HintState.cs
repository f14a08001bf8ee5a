using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The hint ladder of the level in play (which rungs are taken, the rung an advert is paying for) and the
/// objects it shows: the hint page's title, buttons and balance, the clue strip, and the coin chips of the
/// level and the Complete page. Shared by the hint, level and page halves of <see cref="GameManager"/>.
/// </summary>
public sealed class HintState
{
    /// <summary>The level's clue (its English text, a table key), null when it has none.</summary>
    public string? mClue;
    public bool mClueTaken;
    public bool mRuleOutTaken;

    /// <summary>The rung the hint page offered when its advert was asked for; the reward grants this one.</summary>
    public HintRung mPaying = HintRung.None;

    public Text? mRungTitle;
    public Button? mAdvertButton;
    public Button? mCoinsButton;
    /// <summary>Why the coins button is off (the balance is short); empty while it is on.</summary>
    /// <summary>Why the coins button is off (the balance is short); hidden while it is on.</summary>
    public Text? mShortReason;
    public Text? mPageBalance;
    public List<SceneObject> mUiHint = [];

    /// <summary>The strip under the speech bubble that shows a bought clue until it is dismissed.</summary>
    public SceneObject? mClueStrip;
    public Text? mClueText;

    /// <summary>The balance at the top of a level in play.</summary>
    public SceneObject? mLevelCoins;
    public Text? mLevelCoinsText;

    /// <summary>The Complete page's balance, and the coins the level just earned beside it.</summary>
    public Text? mCompleteCoins;
    public Text? mCompleteCoinsEarned;

    /// <summary>A new level in play: back to the ladder's foot.</summary>
    public void Reset(string? clue)
    {
        mClue = string.IsNullOrEmpty(clue) ? null : clue;
        mClueTaken = false;
        mRuleOutTaken = false;
        mPaying = HintRung.None;
        mClueStrip?.SetActive(false);
    }
}
