using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The house rules of the levels the game ships, beyond what the loader needs to play a file: plain
/// short texts, three or four options with a right and a wrong one, known characters and side objects,
/// the hint and cards only on the first level, nothing overlapping, every file listed once. Each option
/// kind adds its own rules and the area it covers (<see cref="OptionKind.Check"/>). One line per problem,
/// "level_007.options[1].caption: …"; run by tools/LevelCheck and by the game's tests over the package.
/// </summary>
public sealed partial class ShippedLevelCheck
{
    public const int MaxQuestion = 90, MaxFailReply = 80, MaxCaption = 22, MinShippedOptions = 3, MaxClue = 120;

    /// <summary>
    /// Every shipped level must carry a clue (the hint ladder's first rung). Off while the clues are being
    /// written; switch it on once every level has one. A clue that is there is checked either way.
    /// </summary>
    public const bool RequireClue = false;

    private static readonly HashSet<string> Askers = ["owl", "fox", "cat", "robot"];
    private static readonly HashSet<string> Answerers = ["fox", "cat", "robot"];
    private static readonly HashSet<string> SideObjects = ["plant", "lamp", "books", "clock"];

    /// <summary>A side object stands in its bottom corner, 2.6 × 4.0 units.</summary>
    private static readonly Vector2 SideSize = new(2.6f, 4.0f);
    private static readonly Vector2 BubbleSize = new(10f, 3.2f);
    private const float HalfWidth = 5.4f, HalfHeight = 9.6f, Slack = 0.05f;

    private readonly List<string> _problems = [];
    private readonly List<(int Index, Vector2? At, Vector2 Size)> _occupied = [];
    private readonly List<string> _captions = [];
    private string _level = "";
    private bool _requireClue;

    [GeneratedRegex(@"^level_\d{3}$")]
    private static partial Regex LevelName();

    /// <summary>
    /// Checks the levels <paramref name="readAsset"/> holds ("levels/index.json" and the files it names, the
    /// sprites through the asset loader); <paramref name="filesInFolder"/> are the level files beside the
    /// index (names without ".json"), each of which the index must list.
    /// </summary>
    public static IReadOnlyList<string> Run(Func<string, byte[]?> readAsset, IEnumerable<string> filesInFolder, out int checkedLevels) =>
        Run(readAsset, filesInFolder, RequireClue, out checkedLevels);

    /// <summary>The same, with the clue rule given (<see cref="RequireClue"/> is the shipped setting).</summary>
    public static IReadOnlyList<string> Run(Func<string, byte[]?> readAsset, IEnumerable<string> filesInFolder, bool requireClue, out int checkedLevels)
    {
        var check = new ShippedLevelCheck { _requireClue = requireClue };
        var names = IndexNames(readAsset(LevelLoader.IndexPath));
        checkedLevels = names.Count;
        if (names.Count == 0) check._problems.Add("index.json: must be {\"levels\": [\"level_001\", ...]} with at least one name");
        if (names.Distinct().Count() != names.Count) check._problems.Add("index.json: a level is listed twice");
        foreach (var name in names.Where(n => !LevelName().IsMatch(n))) check._problems.Add($"index.json: bad level name '{name}'");
        foreach (var name in filesInFolder.Except(names).Order(StringComparer.Ordinal)) check._problems.Add($"{name}.json: not listed in index.json");

        var set = LevelLoader.Load(readAsset);
        check._problems.AddRange(set.Refused);
        foreach (var spec in set.Specs) check.Level(spec, first: spec.Name == names.FirstOrDefault());
        return check._problems;
    }

    /// <summary>
    /// <see cref="Run(Func{string, byte[]}, IEnumerable{string}, out int)"/> over a levels folder of the
    /// source tree (assets/levels), the sprites from the app package of the running engine.
    /// </summary>
    public static IReadOnlyList<string> RunFolder(string folder, out int checkedLevels)
    {
        var files = Directory.EnumerateFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .Where(n => n != "index").ToList();
        return Run(path =>
        {
            // Only "levels/<name>.json" paths, whose names the loader has already found plain.
            var file = Path.Combine(folder, Path.GetFileName(path));
            if (!path.StartsWith("levels/", StringComparison.Ordinal)) return null;
            var read = DataFile.Read(file);
            return read.IsRead ? read.Bytes : null;
        }, files, out checkedLevels);
    }

    private static List<string> IndexNames(byte[]? index)
    {
        if (index is null) return [];
        try
        {
            using var doc = JsonDocument.Parse(JsonTextCheck.WithoutBom(index).ToArray());
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("levels", out var levels)
                   && levels.ValueKind == JsonValueKind.Array
                ? levels.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!).ToList()
                : [];
        }
        catch (JsonException) { return []; }
    }

    private void Level(LevelSpec spec, bool first)
    {
        _level = spec.Name;
        _occupied.Clear();
        _captions.Clear();
        Text("question", spec.Question, MaxQuestion);
        Text("failReply", spec.FailReply, MaxFailReply);
        if (spec.Clue is { } clue) Text("clue", clue, MaxClue);
        else if (_requireClue) Add("clue", "every shipped level needs a clue (the hint ladder's first rung)");
        if (!Askers.Contains(spec.QuestionCharacter.Name)) Add("questionCharacter", "must be one of " + string.Join(", ", Askers.Order()));
        if (spec.AnswerCharacter is { } answerer)
        {
            if (!Answerers.Contains(answerer.Name)) Add("answerCharacter", "must be null or one of " + string.Join(", ", Answerers.Order()));
            if (answerer.Name == spec.QuestionCharacter.Name) Add("", "the same character cannot ask and answer");
        }
        Side("leftObject", spec.LeftObject?.Name);
        Side("rightObject", spec.RightObject?.Name);
        if (spec.Hint != first) Add("hint", "only the first level shows the pointing hand");
        if (spec.Options.Count < MinShippedOptions) Add("options", $"must be a list of {MinShippedOptions} or {LevelFileParser.MaxOptions} options");

        for (var i = 0; i < spec.Options.Count; i++) spec.Options[i].Kind.Check(spec.Options[i], i, this);
        Overlaps(spec);

        if (_captions.Distinct().Count() != _captions.Count) Add("options", "two options have the same caption");
        var right = spec.Options.Count(o => o.Correct);
        if (right == spec.Options.Count) Add("options", "needs at least one wrong option");
        if (spec.Answer == EveryRightOption.Rule && right < 2) Add("answer", "\"all\" needs two or more right options (with one, leave \"answer\" out)");
        if (spec.Answer == RightOptionsInOrder.Rule && right < 2) Add("answer", "\"order\" needs two or more right options (with one, leave \"answer\" out)");
        if (first && spec.Options.Count > 0 && spec.Options[0].Correct) Add("options", "the first level's right option must not come first");
        if (first && spec.Options.Any(o => !o.Kind.FitsFirstLevel)) Add("options", "the first level teaches the cards; other kinds come later");
    }

    /// <summary>A problem of option <paramref name="index"/>'s <paramref name="key"/>.</summary>
    public void Problem(int index, string key, string reason) => Add($"options[{index}]" + (key.Length > 0 ? "." + key : ""), reason);

    /// <summary>A caption or a word: short plain text; a card's is also distinct from the level's other cards' (<paramref name="onCard"/>).</summary>
    public void Caption(int index, string caption, bool onCard)
    {
        Text($"options[{index}].caption", caption, MaxCaption);
        if (onCard) _captions.Add(caption.Trim().ToLowerInvariant());
    }

    /// <summary>Option <paramref name="index"/> covers <paramref name="size"/> around its place: on the screen, clear of the rest.</summary>
    public void Occupies(int index, OptionSpec option, Vector2 size) =>
        _occupied.Add((index, option.Position, size));

    private void Overlaps(LevelSpec spec)
    {
        var rects = new List<(string What, Vector2 Centre, Vector2 Size)>();
        foreach (var (index, at, size) in _occupied)
        {
            // A card stands at its place in the layout; a prop at its own position.
            var what = $"options[{index}]";
            var centre = at ?? spec.Layout.Options[index];
            if (MathF.Abs(centre.X) + size.X / 2 > HalfWidth + 1e-4f || MathF.Abs(centre.Y) + size.Y / 2 > HalfHeight + 1e-4f)
                Add(what + ".position", "does not fit on the screen there");
            rects.Add((what, centre, size));
        }
        var character = spec.QuestionCharacter.Idle.WorldSize * DefaultLayout.CharacterHitShare;
        var fixedRects = new List<(string What, Vector2 Centre, Vector2 Size)>
        {
            ("the bubble", spec.Layout.Bubble, BubbleSize),
            ("the level badge", DefaultLayout.LevelBadge, DefaultLayout.LevelBadgeSize),
            ("the question character", spec.Layout.QuestionCharacter, character),
        };
        if (spec.AnswerCharacter is { } answer)
            fixedRects.Add(("the answer character", spec.Layout.AnswerCharacter, answer.Idle.WorldSize * DefaultLayout.CharacterHitShare));
        if (spec.LeftObject is not null) fixedRects.Add(("the leftObject", new Vector2(-HalfWidth + SideSize.X / 2, -HalfHeight + SideSize.Y / 2), SideSize));
        if (spec.RightObject is not null) fixedRects.Add(("the rightObject", new Vector2(HalfWidth - SideSize.X / 2, -HalfHeight + SideSize.Y / 2), SideSize));
        for (var a = 0; a < rects.Count; a++)
        {
            for (var b = 0; b < a; b++)
                if (Overlap(rects[a], rects[b])) Add(rects[a].What, "overlaps " + rects[b].What);
            foreach (var f in fixedRects)
                if (Overlap(rects[a], f)) Add(rects[a].What, "overlaps " + f.What);
        }
    }

    private static bool Overlap((string, Vector2 Centre, Vector2 Size) a, (string, Vector2 Centre, Vector2 Size) b) =>
        MathF.Abs(a.Centre.X - b.Centre.X) * 2 < a.Size.X + b.Size.X - Slack && MathF.Abs(a.Centre.Y - b.Centre.Y) * 2 < a.Size.Y + b.Size.Y - Slack;

    private void Side(string key, string? sprite)
    {
        if (sprite is not null && !SideObjects.Contains(sprite.Replace("props/", "", StringComparison.Ordinal)))
            Add(key, "must be null or one of " + string.Join(", ", SideObjects.Order()));
    }

    // Printable ASCII only: the fonts cover more, but plain text keeps every level safe in every language's font.
    private void Text(string field, string value, int limit)
    {
        if (value.Length > limit) Add(field, $"{value.Length} characters, at most {limit} allowed");
        if (value.Any(c => c is < ' ' or > '~')) Add(field, "only plain printable ASCII is allowed");
        if (value != value.Trim()) Add(field, "leading or trailing spaces");
    }

    private void Add(string field, string reason) => _problems.Add(field.Length == 0 ? $"{_level}: {reason}" : $"{_level}.{field}: {reason}");
}
