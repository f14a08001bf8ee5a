using System.Numerics;
using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.Game;

/// <summary>
/// Turns a checked level file into an object template. Each instance is a root with the
/// <see cref="LevelDataContainer"/>, the speech bubble with the question label and its writer, the
/// characters, the optional side props, and the panel holding the options, the highlighter and the hint.
/// </summary>
public static class LevelTemplateBuilder
{
    /// <summary>Drawing order of the level's parts (higher on top; taps go to the topmost).</summary>
    public const int PropOrder = -10, CharacterOrder = 0, BubbleOrder = 2, QuestionOrder = 3,
        OptionOrder = 10, CaptionOrder = 11, HighlighterOrder = 12, HintOrder = 14;

    /// <summary>Name of an option's caption object.</summary>
    public const string CaptionName = "Caption";

    public static ObjectTemplate Build(LevelSpec spec)
    {
        // The poses are shared by every instance: states are immutable records.
        var questionStates = Poses.Of(spec.QuestionCharacter);
        var answerStates = spec.AnswerCharacter is null ? null : Poses.Of(spec.AnswerCharacter);
        var badges = new Badges(Assets.Sprite("ui/badge_ask"), Assets.Sprite("ui/badge_happy"), Assets.Sprite("ui/badge_sad"));
        return new ObjectTemplate(spec.Name, root => Fill(root, spec, questionStates, answerStates, badges));
    }

    /// <summary>The faces of the badge beside a character.</summary>
    private sealed record Badges(Sprite? Ask, Sprite? Happy, Sprite? Sad);

    private static void Fill(SceneObject root, LevelSpec spec, Poses questionStates, Poses? answerStates, Badges badges)
    {
        var layout = spec.Layout;
        var container = root.AddComponent<LevelDataContainer>();

        var bubble = Sprite(root, "SpeechBubble", spec.SpeechBubble, layout.Bubble, BubbleOrder);
        var question = Label(bubble, "QuestionText", DefaultLayout.QuestionOffset, 56, DefaultLayout.QuestionWidth, QuestionOrder);
        question.MaxHeight = DefaultLayout.QuestionHeight;
        question.SceneObject.AddComponent<TextWriter>();
        question.SceneObject.AddComponent(new TypewriterObserver { key = spec.Question });

        var questionCharacter = Character(root, "QuestionCharacter", questionStates, badges, layout.QuestionCharacter, flip: false);
        var answerCharacter = answerStates is null ? null : Character(root, "AnswerCharacter", answerStates, badges, layout.AnswerCharacter, flip: true);

        var panel = new SceneObject("Panel", root);
        var options = new List<LevelOptionData>(spec.Options.Count);
        for (var i = 0; i < spec.Options.Count; i++)
            options.Add(Option(panel, i, spec, layout.Options[i]));

        var highlighter = Sprite(panel, "Highlighter", spec.Highlighter, layout.Options[spec.FirstRightOption], HighlighterOrder);
        highlighter.SetActive(false);

        SceneObject? hint = null;
        if (spec.Hint && spec.HintHand is not null)
        {
            hint = Sprite(panel, "Hint", spec.HintHand, layout.Options[layout.HintOption] + DefaultLayout.HintOffset, HintOrder);
            hint.AddComponent<Pulse>();
            hint.SetActive(false);
        }

        container.mLevelData = new LevelData
        {
            mTextQuestion = question,
            mStringQuestion = spec.Question,
            mStringFailReply = spec.FailReply,
            mSpriteOptionCorrect = spec.OptionRight,
            mSpriteOptionWrong = spec.OptionWrong,
            mCharacterQuestions = questionCharacter,
            mCharacterAnswers = answerCharacter,
            mPanel = panel,
            mHighlighter = highlighter,
            mTutorial = hint,
            mLevelOptionData = options,
        };
        if (spec.LeftObject is not null) container.mLeftObject = Sprite(root, "LeftObject", spec.LeftObject, Vector2.Zero, PropOrder);
        if (spec.RightObject is not null) container.mRightObject = Sprite(root, "RightObject", spec.RightObject, Vector2.Zero, PropOrder);
    }

    /// <summary>A bold ink label on a child of <paramref name="parent"/>, wrapping at <paramref name="maxWidth"/> world units.</summary>
    private static TextMeshLabel Label(SceneObject parent, string name, Vector2 offset, int fontSize, float maxWidth, int order)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(offset, 0);
        var label = obj.AddComponent<TextMeshLabel>();
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = Palette.Ink;
        label.MaxWidth = maxWidth;
        label.SortingOrder = order;
        // Long translations shrink to fit their box, down to three fifths of the size.
        label.MinFontSize = fontSize * 3 / 5;
        return label;
    }

    private static LevelOptionData Option(SceneObject panel, int index, LevelSpec spec, Vector2 position)
    {
        var option = Sprite(panel, "Option" + (index + 1), spec.OptionCard, position, OptionOrder);
        option.AddComponent<BoxCollider2D>().Size = DefaultLayout.OptionHitArea;
        option.AddComponent<OptionClick>();
        option.AddComponent<PressedLook>();
        // The number key that taps the card, shown while the keyboard is in use (KeyboardPlay).
        var keyCap = Assets.Sprite("ui/key_badge");
        var key = Sprite(option, KeyboardPlay.KeyBadgeName, keyCap ?? spec.OptionCard, DefaultLayout.KeyBadgeOffset, CaptionOrder + 1);
        if (keyCap is null) key.GetComponent<SpriteRenderer>()!.Enabled = false;
        var number = key.AddComponent<TextMeshLabel>();
        number.Text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        number.FontSize = 40;
        number.Bold = true;
        number.Color = Palette.Ink;
        number.SortingOrder = CaptionOrder + 2;
        key.SetActive(false);
        var caption = Label(option, CaptionName, DefaultLayout.CaptionOffset, 46, DefaultLayout.CaptionWidth, CaptionOrder);
        caption.MaxHeight = DefaultLayout.CaptionHeight;
        Localize.Mesh(caption, spec.Options[index].Caption);
        return new LevelOptionData
        {
            mOptionNo = "Option " + (index + 1),
            mOption = option,
            mTextOption = caption,
            mStringOption = spec.Options[index].Caption,
            mIsCorrectOption = spec.Options[index].Correct,
        };
    }

    private static SceneObject Character(SceneObject root, string name, Poses poses, Badges badges, Vector2 position, bool flip)
    {
        var character = Sprite(root, name, poses.States[0].Frames[0], position, CharacterOrder);
        character.GetComponent<SpriteRenderer>()!.FlipX = flip;
        var animator = character.AddComponent<Animator>();
        animator.States.AddRange(poses.States);
        var controller = character.AddComponent<CharacterController>();
        controller.mHappySprite = poses.Happy;
        controller.mSadSprite = poses.Sad;
        // The badge is its own sprite, never mirrored: on a mirrored character it moves to the other side.
        var offset = flip ? CharacterController.BadgeOffset with { X = -CharacterController.BadgeOffset.X } : CharacterController.BadgeOffset;
        if (badges.Ask is not null)
        {
            var badge = Sprite(character, "Badge", badges.Ask, offset, CharacterOrder + 1).GetComponent<SpriteRenderer>()!;
            badge.Enabled = false;
            controller.mBadge = badge;
        }
        controller.mBadgeAsk = badges.Ask;
        controller.mBadgeHappy = badges.Happy;
        controller.mBadgeSad = badges.Sad;
        character.AddComponent<CharacterMotion>().mPhase = flip ? MathF.PI * 0.7f : 0f;
        return character;
    }

    private static SceneObject Sprite(SceneObject parent, string name, Sprite sprite, Vector2 position, int order)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return obj;
    }
}
