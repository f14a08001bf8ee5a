using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The house rules of the levels the game ships, beyond what the loader needs to play a file: plain
/// short texts (a clue among them), three or four options with a right and a wrong one, known characters and side objects,
/// the hint and cards only on the first level, nothing overlapping, props on the ground or on something and
/// sky things off the ground, every file listed once. Each option
/// kind adds its own rules and the area it covers (<see cref="OptionKind.Check"/>). One line per problem,
/// "level_007.options[1].caption: …"; run by tools/LevelCheck and by the game's tests over the package.
/// </summary>
public sealed partial class ShippedLevelCheck
{
    public const int MaxQuestion = 90, MaxFailReply = 80, MaxCaption = 22, MinShippedOptions = 3, MaxClue = 100;

    /// <summary>
    /// Every shipped level carries a clue (the hint ladder's first rung). The tests that check other rules on
    /// small fixtures may turn it off; a clue that is there is checked either way.
    /// </summary>
    public const bool RequireClue = true;

    private static readonly HashSet<string> Askers = ["owl", "fox", "cat", "robot"];
    private static readonly HashSet<string> Answerers = ["fox", "cat", "robot"];
    private static readonly HashSet<string> SideObjects = ["plant", "lamp", "books", "clock"];

    /// <summary>Props that belong in the air: they must not stand on the ground; every other prop must stand.</summary>
    private static readonly HashSet<string> SkyThings = ["sun", "moon", "cloud", "rain_cloud", "cloud_bank", "rainbow_arc", "star", "balloon", "bird", "firefly"];

    /// <summary>How near a prop's bottom must come to the top of what it stands on.</summary>
    private const float RestTolerance = 0.1f;

    /// <summary>A side object stands in its bottom corner, 2.6 × 4.0 units.</summary>
    private static readonly Vector2 SideSize = new(2.6f, 4.0f);
    private static readonly Vector2 BubbleSize = new(10f, 3.2f);
    private const float HalfWidth = 5.4f, HalfHeight = 9.6f, Slack = 0.05f;

    private readonly List<string> _problems = [];
    private readonly List<(int Index, OptionSpec Option, Vector2 Size)> _occupied = [];
    private readonly List<string> _captions = [];
    private string _level = "";
    private bool _requireClue;

    /// <summary>The level being checked, for a kind's rules that look at the other options.</summary>
    public LevelSpec Spec { get; private set; } = null!;

    [GeneratedRegex(@"^level_\d{3}$")]
    private static partial Regex LevelName();

    /// <summary>
    /// Checks the levels <paramref name="readAsset"/> holds ("levels/index.json" and the files it names, the
    /// sprites through the asset loader); <paramref name="filesInFolder"/> are the level files beside the
    /// index (names without ".json"), each of which the index must list.
    /// </summary>
    public static IReadOnlyList<string> Run(Func<string, byte[]?> readAsset, IEnumerable<string> filesInFolder, out int checkedLevels) =>
        Run(readAsset, filesInFolder, RequireClue, [], out checkedLevels, out _);

    /// <summary>The same, with the clue rule given (<see cref="RequireClue"/> is the shipped setting).</summary>
    public static IReadOnlyList<string> Run(Func<string, byte[]?> readAsset, IEnumerable<string> filesInFolder, bool requireClue, out int checkedLevels) =>
        Run(readAsset, filesInFolder, requireClue, [], out checkedLevels, out _);

    /// <summary>
    /// The same, with the content sheet beside the index ("levels/content-sheet.tsv", <see cref="ContentSheetCheck"/>)
    /// checked against the levels and the well-known <paramref name="riddles"/>; <paramref name="totals"/> its counts.
    /// </summary>
    public static IReadOnlyList<string> Run(Func<string, byte[]?> readAsset, IEnumerable<string> filesInFolder, IReadOnlyList<string> riddles,
        out int checkedLevels, out ContentSheetCheck.Totals totals) =>
        Run(readAsset, filesInFolder, RequireClue, riddles, out checkedLevels, out totals);

    private static IReadOnlyList<string> Run(Func<string, byte[]?> readAsset, IEnumerable<string> filesInFolder, bool requireClue, IReadOnlyList<string> riddles,
        out int checkedLevels, out ContentSheetCheck.Totals totals)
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

        var sheet = readAsset("levels/" + ContentSheetCheck.SheetName);
        var listed = names.Where(n => LevelName().IsMatch(n)).Select(LevelNumber).ToList();
        var loaded = set.Specs.Where(s => LevelName().IsMatch(s.Name))
            .Select(s => new ContentSheetCheck.Level(LevelNumber(s.Name), ContentSheetCheck.KindOf(s), s.Question)).ToList();
        check._problems.AddRange(ContentSheetCheck.Check(sheet is null ? null : System.Text.Encoding.UTF8.GetString(JsonTextCheck.WithoutBom(sheet)),
            riddles, listed, loaded, out totals));
        return check._problems;
    }

    private static int LevelNumber(string name) => int.Parse(name.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// <see cref="Run(Func{string, byte[]}, IEnumerable{string}, out int)"/> over a levels folder of the
    /// source tree (assets/levels), the sprites from the app package of the running engine.
    /// </summary>
    public static IReadOnlyList<string> RunFolder(string folder, out int checkedLevels) =>
        RunFolder(folder, null, out checkedLevels, out _);

    /// <summary>
    /// The same, with the well-known riddles of <paramref name="riddlesFile"/> (null: none); a named list that
    /// cannot be read is a problem, since the check would pass a retold riddle unseen.
    /// </summary>
    public static IReadOnlyList<string> RunFolder(string folder, string? riddlesFile, out int checkedLevels, out ContentSheetCheck.Totals totals)
    {
        IReadOnlyList<string> riddles = [];
        string? unread = null;
        if (riddlesFile is not null)
        {
            var list = DataFile.Read(riddlesFile);
            if (list.IsRead) riddles = ContentSheetCheck.Riddles(list.Text);
            else unread = $"{riddlesFile}: the well-known riddles cannot be read";
        }
        var files = Directory.EnumerateFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .Where(n => n != "index").ToList();
        var problems = Run(path =>
        {
            // Only "levels/<name>.json" paths, whose names the loader has already found plain.
            var file = Path.Combine(folder, Path.GetFileName(path));
            if (!path.StartsWith("levels/", StringComparison.Ordinal)) return null;
            var read = DataFile.Read(file);
            return read.IsRead ? read.Bytes : null;
        }, files, RequireClue, riddles, out checkedLevels, out totals);
        return unread is null ? problems : [unread, .. problems];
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
        Spec = spec;
        _occupied.Clear();
        _captions.Clear();
        Text("question", spec.Question, MaxQuestion);
        Text("failReply", spec.FailReply, MaxFailReply);
        // The clue is the first rung of the hint ladder: every shipped level has its own.
        if (spec.Clue is { } clue) Text("clue", clue, MaxClue);
        else if (_requireClue) Add("clue", "missing: a shipped level has a clue, one sentence about this level");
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
        _occupied.Add((index, option, size));

    private void Overlaps(LevelSpec spec)
    {
        var rects = new List<(string What, Vector2 Centre, Vector2 Size)>();
        foreach (var (index, option, size) in _occupied)
        {
            var at = option.Position;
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
        Footing(rects, fixedRects);
        for (var a = 0; a < rects.Count; a++)
        {
            for (var b = 0; b < a; b++)
                if (Overlap(rects[a], rects[b])) Add(rects[a].What, "overlaps " + rects[b].What);
            foreach (var f in fixedRects)
                if (Overlap(rects[a], f)) Add(rects[a].What, "overlaps " + f.What);
        }
    }

    /// <summary>
    /// A prop placed in the scene (at a position: what shows of a hidden option is its cover) stands on the
    /// ground (its bottom at or below <see cref="DefaultLayout.GroundLine"/>) or on the top of another prop or a
    /// side object under it; a sky thing does neither on the ground, whatever else holds it.
    /// </summary>
    private void Footing(List<(string What, Vector2 Centre, Vector2 Size)> rects, List<(string What, Vector2 Centre, Vector2 Size)> fixedRects)
    {
        var supports = rects.Concat(fixedRects.Where(f => f.What is "the leftObject" or "the rightObject")).ToList();
        for (var i = 0; i < _occupied.Count; i++)
        {
            var (_, option, _) = _occupied[i];
            if (option.Position is null || (option.Cover ?? option.Prop) is not { } shown) continue;
            var (what, centre, size) = rects[i];
            var name = shown.Name.Replace("props/", "", StringComparison.Ordinal);
            var bottom = centre.Y - size.Y / 2;
            var onGround = bottom <= DefaultLayout.GroundLine + Slack;
            if (SkyThings.Contains(name))
            {
                if (onGround) Add(what + ".position", $"{name} is a sky thing and stands on the ground (its bottom at {bottom:0.##}, the ground from {DefaultLayout.GroundLine:0.##} down)");
                continue;
            }
            if (onGround) continue;
            var onSomething = supports.Any(s => s.What != what
                && MathF.Abs(bottom - (s.Centre.Y + s.Size.Y / 2)) <= RestTolerance
                && MathF.Abs(centre.X - s.Centre.X) * 2 < size.X + s.Size.X - Slack);
            if (!onSomething) Add(what + ".position", $"{name} floats: its bottom at {bottom:0.##} is above the ground ({DefaultLayout.GroundLine:0.##}) and on nothing");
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
