using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Turns a checked level file into an object template. Each instance is a root with the
/// <see cref="LevelDataContainer"/>, the speech bubble with the question label and its writer, the
/// characters, the optional side props, and the panel holding the options, the highlighter and the hint.
/// </summary>
public static class LevelTemplateBuilder
{
    /// <summary>Drawing order of the level's parts (higher on top; taps go to the topmost).</summary>
    /// <remarks>
    /// A hidden option's cover lies above the option's mark and hit area, so the pointer moves the cover
    /// before it can reach what lies beneath.
    /// </remarks>
    public const int BackdropOrder = -99, PropOrder = -10, CharacterOrder = 0, BubbleOrder = 2, QuestionOrder = 3,
        PropOptionOrder = 5, MarkOrder = 8, CoverOrder = 9,
        OptionOrder = 10, CaptionOrder = 11, HighlighterOrder = 12, KeyOrder = 12, HintOrder = 14;

    /// <summary>Name of an option's caption object.</summary>
    public const string CaptionName = "Caption";

    /// <summary>Where a word option's chip stands when a translation of the question lacks the word: under the bubble.</summary>
    public static readonly Vector2 WordChipOffset = new(0f, -1.95f);
    public const float WordChipStep = 2.6f;

    /// <param name="spec">The checked level file.</param>
    /// <param name="background">The sprite name of the backdrop of the level's chapter, drawn over the scene's own; none keeps the
    /// scene's. It is loaded when an instance is built (the loader caches it), not with the level file.</param>
    public static ObjectTemplate Build(LevelSpec spec, string? background = null)
    {
        // The poses are shared by every instance: states are immutable records.
        var questionStates = Poses.Of(spec.QuestionCharacter);
        var answerStates = spec.AnswerCharacter is null ? null : Poses.Of(spec.AnswerCharacter);
        var badges = new Badges(Assets.Sprite("ui/badge_ask"), Assets.Sprite("ui/badge_happy"), Assets.Sprite("ui/badge_sad"));
        var marks = new Marks(Assets.Sprite("ui/mark_right"), Assets.Sprite("ui/mark_wrong"), Assets.Sprite("ui/highlight_ring"), Assets.Sprite("ui/level_badge"),
            Assets.Sprite("ui/key_badge"));
        return new ObjectTemplate(spec.Name, root => Fill(root, spec, questionStates, answerStates, badges, background, marks));
    }

    // Option objects' names and numbers, made once for every level rather than on every build.
    private static readonly string[] OptionNames = Numbered("Option"), OptionNumbers = Numbered("Option "),
        PropNames = Numbered("Prop"), CoverNames = Numbered("Cover"), ChipNames = Numbered("WordChip");

    private static string[] Numbered(string prefix)
    {
        var names = new string[LevelFileParser.MaxOptions];
        for (var i = 0; i < names.Length; i++) names[i] = Number(prefix, i);
        return names;
    }

    // The name of option <paramref name="index"/> (from 0); a level of more options than files may hold (built in code) gets one made.
    private static string NameOf(string[] names, string prefix, int index) => index < names.Length ? names[index] : Number(prefix, index);

    private static string Number(string prefix, int index) => prefix + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The faces of the badge beside a character.</summary>
    private sealed record Badges(Sprite? Ask, Sprite? Happy, Sprite? Sad);

    /// <summary>The sprites of options that are not cards, and the number-key cap every option shows.</summary>
    internal sealed record Marks(Sprite? Right, Sprite? Wrong, Sprite? Ring, Sprite? Badge, Sprite? KeyCap);

    private static void Fill(SceneObject root, LevelSpec spec, Poses questionStates, Poses? answerStates, Badges badges, string? background, Marks marks)
    {
        var layout = spec.Layout;
        var backdrop = background is null ? null : Assets.Sprite(background);
        // The backdrop, bubble, characters, panel and side props.
        root.Reserve(1, (backdrop is null ? 0 : 1) + 3 + (answerStates is null ? 0 : 1) + (spec.LeftObject is null ? 0 : 1) + (spec.RightObject is null ? 0 : 1));
        var container = root.AddComponent<LevelDataContainer>();
        if (backdrop is not null) Sprite(root, "Backdrop", backdrop, Vector2.Zero, BackdropOrder);

        var bubble = Sprite(root, "SpeechBubble", spec.SpeechBubble, layout.Bubble, BubbleOrder, children: 1);
        var question = Label(bubble, "QuestionText", DefaultLayout.QuestionOffset, 56, DefaultLayout.QuestionWidth, QuestionOrder, components: 3);
        question.MaxHeight = DefaultLayout.QuestionHeight;
        question.SceneObject.AddComponent<TextWriter>();
        question.SceneObject.AddComponent(new TypewriterObserver { key = spec.Question });

        var questionCharacter = Character(root, "QuestionCharacter", questionStates, badges, layout.QuestionCharacter, flip: false);
        var answerCharacter = answerStates is null ? null : Character(root, "AnswerCharacter", answerStates, badges, layout.AnswerCharacter, flip: true);

        var panel = new SceneObject("Panel", root);
        panel.Reserve(0, PanelChildren(spec));
        var badge = LevelBadge(panel, marks.Badge);
        var first = spec.FirstRightOption;
        var highlighter = !spec.Options[first].Kind.FramedByRing || marks.Ring is null
            ? Sprite(panel, "Highlighter", spec.Highlighter, layout.Options[first], HighlighterOrder)
            : Ring(panel, marks.Ring, layout.Options[first], layout.HitSizes[first]);
        highlighter.SetActive(false);

        var options = new List<LevelOptionData>(spec.Options.Count);
        for (var i = 0; i < spec.Options.Count; i++)
            options.Add(spec.Options[i].Kind.Build(new OptionBuilding(panel, i, spec, marks, question, questionCharacter, answerCharacter, badge)));

        SceneObject? hint = null;
        if (spec.Hint && spec.HintHand is not null)
        {
            hint = Sprite(panel, "Hint", spec.HintHand, layout.Options[layout.HintOption] + DefaultLayout.HintOffset, HintOrder, components: 2);
            hint.AddComponent<Pulse>();
            hint.SetActive(false);
        }

        container.mLevelData = new LevelData
        {
            mTextQuestion = question,
            mStringQuestion = spec.Question,
            mStringFailReply = spec.FailReply,
            mStringClue = spec.Clue,
            mSpriteOptionCorrect = spec.OptionRight,
            mSpriteOptionWrong = spec.OptionWrong,
            mCharacterQuestions = questionCharacter,
            mCharacterAnswers = answerCharacter,
            mPanel = panel,
            mHighlighter = highlighter,
            mTutorial = hint,
            mLevelOptionData = options,
            mAnswerRule = spec.Answer,
            mTapOrder = spec.TapOrder,
        };
        if (spec.LeftObject is not null) container.mLeftObject = Sprite(root, "LeftObject", spec.LeftObject, Vector2.Zero, PropOrder, components: 3);
        if (spec.RightObject is not null) container.mRightObject = Sprite(root, "RightObject", spec.RightObject, Vector2.Zero, PropOrder, components: 3);
        // What is not an option still reacts to a poke (an option over it is drawn above and takes the tap).
        foreach (var scenery in (ReadOnlySpan<SceneObject?>)[questionCharacter, answerCharacter, container.mLeftObject, container.mRightObject])
            if (scenery is not null) Poke.Attach(scenery);
    }

    /// <summary>A bold ink label on a child of <paramref name="parent"/>, wrapping at <paramref name="maxWidth"/> world units.</summary>
    internal static TextMeshLabel Label(SceneObject parent, string name, Vector2 offset, int fontSize, float maxWidth, int order, int components = 1)
    {
        var obj = new SceneObject(name, parent);
        obj.Reserve(components);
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

    /// <summary>The name of a prop option's picture and of a hidden option's cover.</summary>
    internal static string PropName(int index) => NameOf(PropNames, "Prop", index);
    internal static string CoverName(int index) => NameOf(CoverNames, "Cover", index);
    internal static string ChipName(int index) => NameOf(ChipNames, "WordChip", index);

    internal static LevelOptionData Card(SceneObject panel, int index, LevelSpec spec, Vector2 position, Marks marks)
    {
        // The card's renderer, hit area, click and pressed look; its key badge and caption.
        var option = Sprite(panel, NameOf(OptionNames, "Option", index), spec.OptionCard, position, OptionOrder, components: 4, children: 2);
        option.AddComponent<BoxCollider2D>().Size = DefaultLayout.OptionHitArea;
        var click = option.AddComponent<OptionClick>();
        click.mKind = spec.Options[index].Kind;
        click.mFrame = spec.Highlighter;
        option.AddComponent<PressedLook>();
        click.mKeyBadge = KeyBadge(option, index, DefaultLayout.KeyBadgeOffset, marks.KeyCap ?? spec.OptionCard, marks.KeyCap is not null);
        var caption = Label(option, CaptionName, DefaultLayout.CaptionOffset, 46, DefaultLayout.CaptionWidth, CaptionOrder, components: 2);
        caption.MaxHeight = DefaultLayout.CaptionHeight;
        caption.SceneObject.AddComponent(new LevelTextObserver { key = spec.Options[index].Caption });
        return new LevelOptionData
        {
            mOptionNo = NameOf(OptionNumbers, "Option ", index),
            mOption = option,
            mTextOption = caption,
            mStringOption = spec.Options[index].Caption,
            mIsCorrectOption = spec.Options[index].Correct,
        };
    }

    /// <summary>
    /// The option object of an option that is not a card, over its picture (a prop, a covered prop) or the
    /// object it stands on (a character, the badge, a word): a hit area with an empty mark at its top-right
    /// corner that turns into a tick or a cross when tapped.
    /// </summary>
    internal static LevelOptionData Marked(SceneObject panel, int index, LevelSpec spec, SpriteRenderer? visual, Marks marks,
        CoverSlide? cover, int components)
    {
        var o = spec.Options[index];
        var centre = spec.Layout.Options[index];
        var size = spec.Layout.HitSizes[index];
        var mark = centre + size / 2 + DefaultLayout.MarkInset;
        var option = new SceneObject(NameOf(OptionNames, "Option", index), panel);
        option.Reserve(3 + components, 1);
        option.Transform.LocalPosition = new Vector3(mark, 0);
        option.AddComponent<SpriteRenderer>().SortingOrder = MarkOrder;
        var hit = option.AddComponent<BoxCollider2D>();
        hit.Size = size;
        hit.Offset = centre - mark;
        var click = option.AddComponent<OptionClick>();
        click.mKind = o.Kind;
        click.mSpriteRight = marks.Right;
        click.mSpriteWrong = marks.Wrong;
        click.mVisual = visual;
        // The ring goes round the object itself (the hit area), not round the mark at its corner.
        click.mFrame = marks.Ring ?? spec.Highlighter;
        click.mFrameFits = marks.Ring is not null;
        click.mCover = cover;
        // The number key by the object, where its kind puts it; over a cover it shows where the key reaches.
        click.mKeyBadge = KeyBadge(option, index, o.Kind.KeyBadgeAt(centre, size) - mark,
            marks.KeyCap ?? spec.OptionCard, marks.KeyCap is not null);
        return new LevelOptionData
        {
            mOptionNo = NameOf(OptionNumbers, "Option ", index),
            mOption = option,
            mTextOption = null,
            mStringOption = o.Caption,
            mIsCorrectOption = o.Correct,
        };
    }

    /// <summary>The number key that taps an option, on a child of <paramref name="option"/>, hidden until the keyboard is in use (<see cref="KeyboardPlay"/>).</summary>
    private static SceneObject KeyBadge(SceneObject option, int index, Vector2 at, Sprite cap, bool drawCap)
    {
        var key = Sprite(option, KeyboardPlay.KeyBadgeName, cap, at, KeyOrder, components: 2);
        if (!drawCap) key.GetComponent<SpriteRenderer>()!.Enabled = false;
        var number = key.AddComponent<TextMeshLabel>();
        number.Text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        number.FontSize = 40;
        number.Bold = true;
        number.Color = Palette.Ink;
        number.SortingOrder = KeyOrder + 1;
        key.SetActive(false);
        return key;
    }

    /// <summary>What <see cref="Fill"/> puts on the panel: the level badge, the highlighter, each option's objects and the hint.</summary>
    private static int PanelChildren(LevelSpec spec)
    {
        var count = 2 + (spec.Hint && spec.HintHand is not null ? 1 : 0);
        foreach (var o in spec.Options) count += 1 + o.Kind.PanelObjects(o);
        return count;
    }

    /// <summary>The level number badge, filled when play starts (<see cref="Game.LevelBadge"/>).</summary>
    private static SceneObject LevelBadge(SceneObject panel, Sprite? sprite)
    {
        var badge = new SceneObject("LevelBadge", panel);
        badge.Reserve(2, 1);
        badge.Transform.LocalPosition = new Vector3(DefaultLayout.LevelBadge, 0);
        var renderer = badge.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = BubbleOrder;
        var label = Label(badge, "LevelNo", new Vector2(0f, 0.04f), 44, DefaultLayout.LevelBadgeSize.X - 0.3f, QuestionOrder, components: 2);
        label.Color = Color.White;
        label.MaxHeight = DefaultLayout.LevelBadgeSize.Y - 0.2f;
        // The number the badge will show (LevelBadge sets it when enabled): the caption is made once, not twice.
        Localize.Format(label, GameManager.LevelCaption, GameManager.Instance?.PlayingLevelNumber ?? 1);
        badge.AddComponent(new LevelBadge { mLabel = label });
        return badge;
    }

    /// <summary>The highlighter of an option that is not a card: a ring around its hit area.</summary>
    private static SceneObject Ring(SceneObject panel, Sprite ring, Vector2 centre, Vector2 size)
    {
        var obj = Sprite(panel, "Highlighter", ring, centre, HighlighterOrder);
        obj.Transform.LocalScale = RingScale(ring, size);
        return obj;
    }

    /// <summary>The scale that puts <paramref name="ring"/> just around a box of <paramref name="size"/>.</summary>
    public static Vector3 RingScale(Sprite ring, Vector2 size)
    {
        var w = ring.WorldSize;
        return new Vector3(MathF.Max(0.2f, size.X * 1.15f / w.X), MathF.Max(0.2f, size.Y * 1.15f / w.Y), 1f);
    }

    private static SceneObject Character(SceneObject root, string name, Poses poses, Badges badges, Vector2 position, bool flip)
    {
        // Its renderer, animator, controller and motion, the hit area and reaction of a poke, and the badge.
        var character = Sprite(root, name, poses.States[0].Frames[0], position, CharacterOrder, components: 6, children: badges.Ask is null ? 0 : 1);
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

    // components: how many the object will carry in all (the renderer and what the caller adds); children: how many the caller gives it.
    internal static SceneObject Sprite(SceneObject parent, string name, Sprite sprite, Vector2 position, int order, int components = 1, int children = 0)
    {
        var obj = new SceneObject(name, parent);
        obj.Reserve(components, children);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return obj;
    }
}
