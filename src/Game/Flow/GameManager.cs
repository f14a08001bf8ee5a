using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The game scene's manager: it builds and plays levels (GameManager.Level.cs) and runs the five pages
/// (GameManager.Pages.cs). The scene sets the templates and the page fields; the rest is set at run time.
/// The fields here are the manager's own; what the other halves add (answers, reactions, comfort rows,
/// the map and replays) lives in the small state objects below, which the partials share explicitly.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    /// <summary>The level templates, in play order.</summary>
    public List<ObjectTemplate> mLevels = [];
    public SceneObject? mLevelLoaded;
    public LevelDataContainer? mLevelDataContainer;
    public LevelData mLevelData;
    public CharacterController? mQuestionCharacter;
    public CharacterController? mAnswerCharacter;
    public Sprite? mSpriteOptionCorrect;
    public Sprite? mSpriteOptionWrong;
    public SceneObject? mPanel;

    /// <summary>One page per <see cref="Pages"/> value, in its order.</summary>
    public List<SceneObject> mPages = [];
    public Text? mTextLevelNo;
    public SceneObject? mSoundOn;
    public SceneObject? mSoundOff;
    public SceneObject? mVibrateOn;
    public SceneObject? mVibrateOff;
    public List<SceneObject> mUiSettings = [];
    public Text? mTextScoreComplete;
    public Text? mTextTotalScoreComplete;
    public List<SceneObject> mUiComplete = [];
    public List<SceneObject> mUiFail = [];
    public Image? mFillBar;

    /// <summary>Template index of the current level.</summary>
    public int mSelectedLevelNo;
    /// <summary>True while one tap on an option is accepted.</summary>
    public bool mCanSelectOption;
    /// <summary>When true the next level build starts play at once (set by Retry).</summary>
    public bool mCanPlayDirectly;

    // The rest of the manager's state, by concern; each partial reaches it through these, never by a field of its own.
    /// <summary>The level in play: answers, the framed option, confetti, the streak.</summary>
    public readonly LevelRun mRun = new();
    /// <summary>The pages' objects beyond the five pages' own (comfort rows, ribbons, the Fail page's character).</summary>
    public readonly PageParts mPageParts = new();
    /// <summary>The level map, the new-round page and replays.</summary>
    public readonly MapAndReplay mMapReplay = new();

    protected override void Start()
    {
        if (IsDuplicate) return;
        if (LevelStudio.Current.IsOpen)
        {
            OpenStudioLevel(Math.Min(LevelStudio.Current.Template, mLevels.Count - 1));
            return;
        }
        for (var i = 0; i < mPages.Count; i++) ClosePage((Pages)i, 0);
        ShowPage(Pages.Menu, 0);
        CreateLevel();
    }

    private static IGameServices Services => GameServices.Current;

    private static AudioManager? Audio => AudioManager.Instance;
}
