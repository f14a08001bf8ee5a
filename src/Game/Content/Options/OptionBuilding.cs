using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// One option of a level instance while its kind builds it: the panel, the level's objects an option may
/// stand on (the question label, the characters, the level badge), and the pieces every kind is made of.
/// </summary>
public sealed class OptionBuilding
{
    private readonly LevelTemplateBuilder.Marks _marks;

    internal OptionBuilding(SceneObject panel, int index, LevelSpec level, LevelTemplateBuilder.Marks marks, TextMeshLabel question,
        SceneObject questionCharacter, SceneObject? answerCharacter, SceneObject levelBadge)
    {
        _marks = marks;
        Panel = panel;
        Index = index;
        Level = level;
        Question = question;
        QuestionCharacter = questionCharacter;
        AnswerCharacter = answerCharacter;
        LevelBadge = levelBadge;
    }

    public SceneObject Panel { get; }

    /// <summary>The option's index in reveal order, from 0.</summary>
    public int Index { get; }

    public LevelSpec Level { get; }

    public OptionSpec Option => Level.Options[Index];

    /// <summary>The centre and size of the option's hit area (world units).</summary>
    public Vector2 Centre => Level.Layout.Options[Index];
    public Vector2 HitSize => Level.Layout.HitSizes[Index];

    /// <summary>The question label (with its writer).</summary>
    public TextMeshLabel Question { get; }

    public SceneObject QuestionCharacter { get; }
    public SceneObject? AnswerCharacter { get; }

    /// <summary>The "Level N" badge in the top left corner.</summary>
    public SceneObject LevelBadge { get; }

    /// <summary>A card: its face, hit area, pressed look, number badge and caption.</summary>
    public LevelOptionData Card() => LevelTemplateBuilder.Card(Panel, Index, Level, Centre, _marks);

    /// <summary>A picture of the option on the panel, beneath its mark (a prop).</summary>
    public SpriteRenderer Picture(Sprite sprite) =>
        LevelTemplateBuilder.Sprite(Panel, LevelTemplateBuilder.PropName(Index), sprite, Centre, LevelTemplateBuilder.PropOptionOrder)
            .GetComponent<SpriteRenderer>()!;

    /// <summary>A cover over the option, above its mark and hit area, that slides aside towards the middle of the screen.</summary>
    public CoverSlide Cover(Sprite sprite)
    {
        var cover = LevelTemplateBuilder.Sprite(Panel, LevelTemplateBuilder.CoverName(Index), sprite, Centre, LevelTemplateBuilder.CoverOrder, components: 3);
        cover.AddComponent<BoxCollider2D>().Size = sprite.WorldSize;
        var slide = sprite.WorldSize.X * DefaultLayout.CoverSlideShare;
        var slider = cover.AddComponent<CoverSlide>();
        slider.mSlide = new Vector2(Centre.X > 0 ? -slide : slide, DefaultLayout.CoverSlide.Y);
        return slider;
    }

    /// <summary>
    /// The option object of any kind but a card: a hit area over the option with an empty mark at its
    /// top-right corner, which turns into a tick or a cross when tapped; <paramref name="visual"/> is the
    /// picture that fades with it. <paramref name="components"/> more are added by the caller.
    /// </summary>
    public LevelOptionData Marked(SpriteRenderer? visual, CoverSlide? cover = null, int components = 0) =>
        LevelTemplateBuilder.Marked(Panel, Index, Level, visual, _marks, cover, components);

    /// <summary>A bold ink label on the panel (a word's chip).</summary>
    public TextMeshLabel Label(string name, Vector2 at, int fontSize, float maxWidth) =>
        LevelTemplateBuilder.Label(Panel, name, at, fontSize, maxWidth, LevelTemplateBuilder.CaptionOrder);
}
