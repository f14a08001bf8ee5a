using System.Globalization;
using System.Numerics;

namespace Orvanta.Game;

/// <summary>
/// "typed": a short word typed as the answer (<c>answer</c>: the English word, 2 to 12 letters, a row of the
/// language table; optional <c>tiles</c>: how many letter tiles). The level shows the typed word over letter
/// tiles (the word's letters shuffled and decoys of its script), a Delete tile and an OK tile
/// (<see cref="TypedAnswer"/>); OK with the word of the current language is right, with another word wrong.
/// Keyboard letters type too; its number key does nothing.
/// </summary>
public sealed class TypedKind : OptionKind
{
    public static readonly TypedKind Instance = new();

    public const int MinLetters = 2, MaxLetters = 12, MaxTiles = 16;

    /// <summary>Letter tiles beyond the word's own when the file does not say.</summary>
    public const int DefaultDecoys = 3;

    private TypedKind() { }

    public override string Name => "typed";

    public override IReadOnlyList<string> Keys { get; } = ["answer"];

    public override IReadOnlyList<string> OptionalKeys { get; } = ["tiles"];

    public override OptionSpec Read(OptionReading reading)
    {
        var answer = reading.Text("answer");
        var letters = Letters(answer);
        if (letters < MinLetters || letters > MaxLetters || new StringInfo(answer).LengthInTextElements != letters)
            throw reading.Refuse("answer", $"must be one word of {MinLetters} to {MaxLetters} letters");
        var tiles = 0;
        if (reading.Item.TryGetProperty("tiles", out _))
            tiles = (int)reading.Number("tiles", letters + 1, MaxTiles, "a number of letter tiles");
        if (tiles != 0 && reading.Item.GetProperty("tiles").GetDouble() != tiles) throw reading.Refuse("tiles", "must be a whole number");
        return new OptionSpec(answer, reading.Correct) { Kind = this, Tiles = tiles };
    }

    /// <summary>The text elements of <paramref name="word"/> that begin with a letter (what a player counts as its letters).</summary>
    public static int Letters(string word)
    {
        var count = 0;
        var e = StringInfo.GetTextElementEnumerator(word);
        while (e.MoveNext())
            if (char.IsLetter(e.GetTextElement(), 0)) count++;
        return count;
    }

    // A level has one board.
    public override bool SameObject(OptionSpec a, OptionSpec b) => true;

    public override bool HasText => true;

    public override Vector2 Place(OptionSpec option, OptionPlaces places) => TypedAnswer.LineAt;

    public override Vector2 HitSize(OptionSpec option, OptionPlaces places) => TypedAnswer.LineSize;

    public override int PanelObjects(OptionSpec option) => 1;

    public override LevelOptionData Build(OptionBuilding building)
    {
        var board = TypedAnswer.Build(building);
        var data = building.Marked(board.Line);
        board.mClick = data.mOption!.GetComponent<OptionClick>();
        return data;
    }

    private static TypedAnswer? Board(OptionClick click) => click.mVisual?.GetComponent<TypedAnswer>();

    // The word is answered by its OK tile; a tap on the typed line and the number key are nothing.
    public override bool TakesTap(OptionClick click) => Board(click) is { IsOk: true };

    public override bool ShowsKey(OptionClick click) => false;

    public override bool? KeyMeetsFirst(OptionClick click) => Board(click) is { IsOk: true } ? null : false;

    public override bool GivesWrongAnswer(OptionClick click) => Board(click) is { IsRight: false };

    public override void SolveAtOnce(OptionClick click) => Board(click)?.TypeAnswerAndOk();

    // Tile by tile, then OK: the tiles hold the word in every language.
    public override void Solve(IOptionPlayer player, LevelOptionData option, int index)
    {
        var board = Board(option.mOption!.GetComponent<OptionClick>()!)!;
        foreach (var tile in board.TilesSpelling()) player.Tap(tile.Transform.Position);
        player.Tap(board.OkTile!.Transform.Position);
    }

    public override void Check(OptionSpec option, int index, ShippedLevelCheck check)
    {
        if (!option.Correct) check.Problem(index, "correct", "a typed option is right when its word is typed; a wrong one could never be won");
        if (option.Caption.Any(c => c is < 'a' or > 'z')) check.Problem(index, "answer", "a plain lower-case English word (a-z)");
        check.Occupies(index, new OptionSpec("", true) { Position = TypedAnswer.BoardAt }, TypedAnswer.BoardSize);
    }
}
