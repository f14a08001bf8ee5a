using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// "word": a word of the question (<c>caption</c>, a whole word, any case), tappable once typed in full
/// (<see cref="WordOption"/> puts its hit area where the renderer drew it, or on a chip under the bubble
/// when a translation lacks the word).
/// </summary>
public sealed class WordKind : OptionKind
{
    public static readonly WordKind Instance = new();

    private WordKind() { }

    public override string Name => "word";

    public override IReadOnlyList<string> Keys { get; } = ["caption"];

    public override OptionSpec Read(OptionReading reading)
    {
        var word = reading.Text("caption");
        if (!LevelFileParser.ContainsWord(reading.Question, word))
            throw reading.Refuse("caption", "a word option must be a word of the question");
        return new OptionSpec(word, reading.Correct) { Kind = this };
    }

    public override bool SameObject(OptionSpec a, OptionSpec b) => string.Equals(a.Caption, b.Caption, StringComparison.OrdinalIgnoreCase);

    public override bool HasText => true;

    public override Vector2 Place(OptionSpec option, OptionPlaces places) => places.Bubble + DefaultLayout.QuestionOffset;

    public override Vector2 HitSize(OptionSpec option, OptionPlaces places) => Vector2.Zero;

    public override int PanelObjects(OptionSpec option) => 1;

    public override LevelOptionData Build(OptionBuilding building)
    {
        var data = building.Marked(null, components: 1);
        var option = data.mOption!;
        var click = option.GetComponent<OptionClick>()!;
        click.mKeyBadge!.Transform.LocalScale = new Vector3(DefaultLayout.KeyBadgeWordScale, DefaultLayout.KeyBadgeWordScale, 1f);
        building.Question.ReportGlyphBoxes = true;
        // The chips of a level's words stand side by side under the bubble, in reveal order.
        int before = 0, words = 0;
        for (var i = 0; i < building.Level.Options.Count; i++)
        {
            if (building.Level.Options[i].Kind != this) continue;
            if (i < building.Index) before++;
            words++;
        }
        var chipAt = building.Level.Layout.Bubble + LevelTemplateBuilder.WordChipOffset
                     + new Vector2((before - (words - 1) / 2f) * LevelTemplateBuilder.WordChipStep, 0);
        var chip = building.Label(LevelTemplateBuilder.ChipName(building.Index), chipAt, 52, LevelTemplateBuilder.WordChipStep);
        chip.Text = building.Option.Caption;
        chip.SceneObject.SetActive(false);
        option.AddComponent(new WordOption { mQuestion = building.Question, mWord = building.Option.Caption, mChip = chip });
        return data;
    }

    // Just after the word, raised like a note's number ("day³"): above or below it would sit on the letters of the next line.
    public override Vector2 KeyBadgeAt(Vector2 centre, Vector2 size) =>
        centre + new Vector2(size.X / 2 - WordOption.Margin, size.Y * DefaultLayout.KeyBadgeWordRaise) + DefaultLayout.KeyBadgeAfterWord;

    // Before the word is typed in full neither a tap nor its key reaches it, and its number does not show.
    public override bool TakesTap(OptionClick click) => click.GetComponent<WordOption>() is not { IsTyped: false };

    public override bool ShowsKey(OptionClick click) => TakesTap(click);

    // The word's box moves while the question is typed (its lines balance): the ring follows it.
    public override void Framed(OptionClick click, SceneObject highlighter)
    {
        if (click.GetComponent<WordOption>() is { } word) word.mHighlighter = highlighter;
    }

    // Nothing is drawn headless to place the word: its number key, once it is typed.
    public override void Solve(IOptionPlayer player, LevelOptionData option, int index)
    {
        var word = option.mOption!.GetComponent<WordOption>()!;
        player.WaitUntil(() => word.IsTyped);
        player.PressNumberKey(index);
    }

    public override void Check(OptionSpec option, int index, ShippedLevelCheck check)
    {
        check.Caption(index, option.Caption, onCard: false);
        if (option.Caption.Trim().Contains(' ', StringComparison.Ordinal)) check.Problem(index, "caption", "a word option is one word");
    }
}
