using System.Globalization;
using System.Numerics;
using System.Text;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The board of a typed option (<see cref="TypedKind"/>): the line that shows the word typed so far, the letter
/// tiles (the current language's word, letter by letter, shuffled with decoys taken from the question's own
/// letters, so they share its script), a Delete tile and an OK tile. Letters are text elements (grapheme
/// clusters: a Devanagari syllable with its signs is one tile and one Delete), never UTF-16 units. OK with the
/// word (compared after NFC and case folding) answers right; with another word, wrong; with nothing typed, nothing.
/// The keys (<see cref="TakeKeys"/>, asked by <see cref="KeyboardPlay"/>): typed letters, Backspace, Enter for OK,
/// Tab and Shift+Tab move a ring over the tiles and Space presses the one it is on.
/// </summary>
public sealed class TypedAnswer : Component
{
    /// <summary>The typed line (the option's hit area) and the whole board under it, in world units.</summary>
    public static readonly Vector2 LineAt = new(0f, -1.3f), LineSize = new(4.5f, 1.6f);
    public static readonly Vector2 BoardAt = new(0f, -3.45f), BoardSize = new(9.3f, 5.9f);

    public const int TilesPerRow = 8;
    public const float TileStep = 1.16f, TileScale = 0.68f, ButtonScale = 0.42f;
    private static readonly Vector2 TileSize = new(1.09f, 0.95f);
    private static readonly float[] RowY = [-2.75f, -3.95f];
    private const float ButtonRowY = -5.3f, ButtonX = 1.45f;

    /// <summary>The texts of the two tiles below the letters (table keys).</summary>
    public const string DeleteText = "Delete", OkText = "OK";

    /// <summary>Letters for decoys when the question has too few of its own, by the script of the word's first letter.</summary>
    private const string Latin = "abcdefghijklmnopqrstuvwxyz", Cyrillic = "абвгдежзийклмнопрстуфхцчшэюя",
        Devanagari = "कखगचजटडतदनपबमयरलवसह";

    public string mAnswer = "";
    public string mQuestion = "";
    public int mTiles;
    public OptionClick? mClick;
    public TextMeshLabel? mLine;
    public readonly List<TypedTile> mLetterTiles = [];
    public TypedTile? mDeleteTile;
    public TypedTile? mOkTile;
    public SceneObject? mRing;

    private readonly List<string> _typed = [];
    private string? _laidFor;
    private int _letters;
    private bool _lineStale = true;
    private int _focus = -1;

    public SceneObject? OkTile => mOkTile?.SceneObject;

    /// <summary>The typed line's picture (the option's, faded with it).</summary>
    public SpriteRenderer? Line => GetComponent<SpriteRenderer>();

    /// <summary>True while OK is being judged (the one moment the option takes its tap).</summary>
    public bool IsOk { get; private set; }

    /// <summary>The word typed so far is the current language's answer.</summary>
    public bool IsRight => Fold(Typed) == Fold(Word);

    public string Typed => string.Concat(_typed);

    /// <summary>The answer in the current language.</summary>
    public string Word => LevelText.Now(mAnswer).Trim().Normalize(NormalizationForm.FormC);

    /// <summary>Case folded after NFC, so "Ä" typed as A + diaeresis is the tile's "ä".</summary>
    public static string Fold(string text) =>
        text.Normalize(NormalizationForm.FormC).ToUpperInvariant().ToLowerInvariant().Normalize(NormalizationForm.FormC);

    /// <summary>The text elements of <paramref name="text"/>.</summary>
    public static List<string> Clusters(string text)
    {
        var list = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) list.Add(e.GetTextElement());
        return list;
    }

    /// <summary>Builds the board on the level's panel; its line is the option's picture.</summary>
    internal static TypedAnswer Build(OptionBuilding building)
    {
        var option = building.Option;
        var line = LevelTemplateBuilder.Sprite(building.Panel, "TypedBoard", building.Level.OptionCard, LineAt,
            LevelTemplateBuilder.PropOptionOrder, components: 2, children: TypedKind.MaxTiles + 4);
        var board = line.AddComponent<TypedAnswer>();
        board.mAnswer = option.Caption;
        board.mQuestion = building.Level.Question;
        board.mTiles = option.Tiles;
        board.mLine = LevelTemplateBuilder.Label(line, "Typed", new Vector2(0f, 0.05f), 60, LineSize.X - 0.4f, LevelTemplateBuilder.CaptionOrder);
        board.mLine.MaxHeight = LineSize.Y - 0.4f;
        var card = building.Level.OptionCard;
        var tile = Assets.Sprite("ui/map_current") ?? card;
        for (var i = 0; i < TypedKind.MaxTiles; i++)
            board.mLetterTiles.Add(Tile(line, board, "Tile" + (i + 1).ToString(CultureInfo.InvariantCulture), tile, TileScale, Vector2.Zero, TileSize));
        var button = new Vector2(540 * ButtonScale / 100f, 170 * ButtonScale / 100f);
        board.mDeleteTile = Tile(line, board, "DeleteTile", Assets.Sprite("ui/button_orange") ?? card, ButtonScale, new Vector2(-ButtonX, ButtonRowY) - LineAt, button);
        board.mOkTile = Tile(line, board, "OkTile", Assets.Sprite("ui/button_green") ?? card, ButtonScale, new Vector2(ButtonX, ButtonRowY) - LineAt, button);
        board.mDeleteTile.mLabel!.SceneObject.AddComponent(new LevelTextObserver { key = DeleteText });
        board.mDeleteTile.mLabel.Text = LevelText.Now(DeleteText);
        board.mOkTile.mLabel!.SceneObject.AddComponent(new LevelTextObserver { key = OkText });
        board.mOkTile.mLabel.Text = LevelText.Now(OkText);
        board.mRing = LevelTemplateBuilder.Sprite(line, "TileRing", Assets.Sprite("ui/highlight_ring") ?? building.Level.Highlighter, Vector2.Zero, LevelTemplateBuilder.HighlighterOrder);
        board.mRing.SetActive(false);
        board.Lay(board.Word);
        return board;
    }

    private static TypedTile Tile(SceneObject line, TypedAnswer board, string name, Sprite sprite, float scale, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(name, line);
        obj.Reserve(2, 2);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>().Size = size;
        var tile = obj.AddComponent<TypedTile>();
        tile.mBoard = board;
        var face = LevelTemplateBuilder.Sprite(obj, "Face", sprite, Vector2.Zero, LevelTemplateBuilder.OptionOrder);
        face.Transform.LocalScale = new Vector3(scale, scale, 1f);
        tile.mLabel = LevelTemplateBuilder.Label(obj, "Letter", new Vector2(0f, 0.04f), 52, size.X - 0.15f, LevelTemplateBuilder.CaptionOrder, components: 2);
        tile.mLabel.Color = Color.White;
        tile.mLabel.MaxHeight = size.Y - 0.2f;
        return tile;
    }

    /// <summary>The board as the current language has it: its tiles laid out again when the word changes, the line shown.</summary>
    protected override void Update()
    {
        var word = Word;
        if (word != _laidFor) Lay(word);
        ShowLine();
    }

    private void Lay(string word)
    {
        _laidFor = word;
        _typed.Clear();
        _focus = -1;
        var letters = Clusters(word);
        _letters = letters.Count;
        _lineStale = true;
        var count = Math.Clamp(mTiles > 0 ? Math.Max(mTiles, letters.Count + 1) : letters.Count + TypedKind.DefaultDecoys, letters.Count, TypedKind.MaxTiles);
        var random = new Random(StableHash(mAnswer + "|" + word));
        var tiles = new List<string>(letters);
        tiles.AddRange(Decoys(word, letters, count - letters.Count, random));
        Shuffle(tiles, random);
        // Never the word itself in reading order at the start of the row.
        if (tiles.Count > 1 && string.Concat(tiles.Take(letters.Count)) == word) (tiles[0], tiles[1]) = (tiles[1], tiles[0]);
        var rows = (tiles.Count + TilesPerRow - 1) / TilesPerRow;
        for (var i = 0; i < mLetterTiles.Count; i++)
        {
            var tile = mLetterTiles[i];
            var used = i < tiles.Count;
            tile.SceneObject.SetActive(used);
            if (!used) continue;
            tile.mLetter = tiles[i];
            tile.mLabel!.Text = tiles[i];
            // Rows as even as they go: 11 tiles are 6 and 5, each row centred.
            var perRow = (tiles.Count + rows - 1) / rows;
            var row = i / perRow;
            var inRow = Math.Min(perRow, tiles.Count - row * perRow);
            var x = (i % perRow - (inRow - 1) / 2f) * TileStep;
            tile.Transform.LocalPosition = new Vector3(new Vector2(x, RowY[Math.Min(row, RowY.Length - 1)]) - LineAt, 0);
        }
        ShowRing();
        LogTiles();
    }

    // Where each tile stands, for whoever plays the window from outside (the window tests).
    private void LogTiles()
    {
        var line = new StringBuilder("Typed option tiles:");
        foreach (var tile in Focusable())
        {
            var at = (Transform.LocalPosition + tile.Transform.LocalPosition);
            var name = ReferenceEquals(tile, mOkTile) ? OkText : ReferenceEquals(tile, mDeleteTile) ? DeleteText : tile.mLetter;
            line.Append(CultureInfo.InvariantCulture, $" '{name}' at ({at.X:0.##}, {at.Y:0.##});");
        }
        Log.Info(line.ToString());
    }

    // Letters of the question in this language that the word lacks, in the order met; then the script's alphabet.
    private IEnumerable<string> Decoys(string word, List<string> letters, int count, Random random)
    {
        if (count <= 0) return [];
        var taken = new HashSet<string>(letters.Select(Fold));
        var script = ScriptOf(word.FirstOrDefault(char.IsLetter));
        var pool = new List<string>();
        // Only letters of the word's own script (a question still in English offers none to a Russian word).
        void Offer(string cluster)
        {
            if (cluster.Length == 0 || !char.IsLetter(cluster, 0) || ScriptOf(cluster[0]) != script) return;
            var folded = Fold(cluster);
            if (taken.Add(folded)) pool.Add(folded);
        }
        foreach (var cluster in Clusters(LevelText.Now(mQuestion))) Offer(cluster);
        Shuffle(pool, random);
        if (pool.Count >= count) return pool.Take(count);
        // Too few in the question (or it is not translated yet): the script's alphabet makes up the rest.
        var question = pool.Count;
        foreach (var c in AlphabetOf(word)) Offer(c.ToString());
        var rest = pool.Skip(question).ToList();
        Shuffle(rest, random);
        return pool.Take(question).Concat(rest).Take(count);
    }

    private static void Shuffle(List<string> list, Random random)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private enum Script { Latin, Cyrillic, Devanagari, Other }

    private static Script ScriptOf(char c) => c switch
    {
        >= '\u0400' and <= '\u04FF' => Script.Cyrillic,
        >= '\u0900' and <= '\u097F' => Script.Devanagari,
        < '\u0250' => Script.Latin,
        >= '\u1E00' and <= '\u1EFF' => Script.Latin,
        _ => Script.Other,
    };

    private static string AlphabetOf(string word) => ScriptOf(word.FirstOrDefault(char.IsLetter)) switch
    {
        Script.Cyrillic => Cyrillic,
        Script.Devanagari => Devanagari,
        Script.Latin => Latin,
        _ => "",
    };

    private static int StableHash(string text)
    {
        // FNV-1a: the same tiles on every run and machine (string.GetHashCode is randomised per process).
        var hash = 2166136261u;
        foreach (var c in text) hash = (hash ^ c) * 16777619u;
        return (int)(hash & 0x7FFFFFFF);
    }

    private bool InPlay => mClick is { IsDestroyed: false } click && click.SceneObject.ActiveInHierarchy && !click.mTaken
                           && GameManager.Instance is { mCanSelectOption: true };

    /// <summary>A tile was pressed (tapped, or Space on the ringed one).</summary>
    public void Press(TypedTile tile)
    {
        if (!InPlay) return;
        if (ReferenceEquals(tile, mOkTile)) Ok();
        else if (ReferenceEquals(tile, mDeleteTile)) Delete();
        else Type(tile.mLetter);
    }

    public void Type(string letters)
    {
        foreach (var cluster in Clusters(letters))
            if (_typed.Count < TypedKind.MaxTiles && cluster.Length > 0 && char.IsLetter(cluster, 0)) _typed.Add(cluster);
        Changed();
    }

    public void Delete()
    {
        if (_typed.Count > 0) _typed.RemoveAt(_typed.Count - 1);
        Changed();
    }

    private void Changed()
    {
        _lineStale = true;
        ShowLine();
        Log.Info($"Typed option reads '{Typed}'");
    }

    /// <summary>OK: the typed word is the answer (right or wrong); with nothing typed, nothing happens.</summary>
    public void Ok()
    {
        if (!InPlay || _typed.Count == 0 || mClick is null) return;
        IsOk = true;
        try { mClick.OnPointerTap(); }
        finally { IsOk = false; }
    }

    /// <summary>The level studio's solve: the word, then OK.</summary>
    public void TypeAnswerAndOk()
    {
        _typed.Clear();
        Type(Word);
        Ok();
    }

    /// <summary>The letter tiles that spell the word, in order, each tile once.</summary>
    public List<SceneObject> TilesSpelling()
    {
        var used = new HashSet<TypedTile>();
        var spelled = new List<SceneObject>();
        foreach (var letter in Clusters(Word))
        {
            var tile = mLetterTiles.FirstOrDefault(t => t.SceneObject.ActiveSelf && !used.Contains(t) && Fold(t.mLetter) == Fold(letter));
            if (tile is null) continue;
            used.Add(tile);
            spelled.Add(tile.SceneObject);
        }
        return spelled;
    }

    /// <summary>The level's keys while the board is in play: letters, Backspace, Enter (OK), Tab and Shift+Tab, Space. True when one was taken.</summary>
    public bool TakeKeys()
    {
        if (!InPlay) return false;
        var taken = false;
        var text = Input.TypedText;
        if (text.Length > 0 && Clusters(text).Any(c => char.IsLetter(c, 0)))
        {
            Type(text);
            taken = true;
        }
        if (Input.ConsumeKeyDown(KeyCode.Backspace)) { Delete(); taken = true; }
        // The tiles Tab visits are counted only when a key asks (nothing is made on the other frames).
        var step = Input.ConsumeKeyDown(KeyCode.Tab) ? 1 : Input.ConsumeKeyDown(KeyCode.BackTab) ? -1 : 0;
        if (step != 0)
        {
            var count = Focusable().Count;
            _focus = count == 0 ? -1 : step > 0 ? (_focus + 1) % count : (_focus <= 0 ? count : _focus) - 1;
            ShowRing();
            taken = true;
        }
        if (_focus >= 0 && Input.GetKeyDown(KeyCode.Space) && Focused is { } focused)
        {
            Input.ConsumeKeyDown(KeyCode.Space);
            Press(focused);
            taken = true;
        }
        if (Input.ConsumeKeyDown(KeyCode.Return)) { Ok(); taken = true; }
        return taken;
    }

    /// <summary>The tiles Tab visits, in reading order: the letters in use, Delete, OK.</summary>
    public List<TypedTile> Focusable()
    {
        var list = mLetterTiles.Where(t => t.SceneObject.ActiveSelf).ToList();
        if (mDeleteTile is not null) list.Add(mDeleteTile);
        if (mOkTile is not null) list.Add(mOkTile);
        return list;
    }

    /// <summary>The tile the ring is on, or null.</summary>
    public TypedTile? Focused
    {
        get
        {
            var list = Focusable();
            return _focus >= 0 && _focus < list.Count ? list[_focus] : null;
        }
    }

    private void ShowRing()
    {
        if (mRing is null) return;
        var focused = Focused;
        if (mRing.ActiveSelf != (focused is not null)) mRing.SetActive(focused is not null);
        if (focused is null || mRing.GetComponent<SpriteRenderer>()?.Sprite is not { } ring) return;
        mRing.Transform.LocalPosition = focused.Transform.LocalPosition;
        mRing.Transform.LocalScale = LevelTemplateBuilder.RingScale(ring, focused.GetComponent<BoxCollider2D>()!.Size);
    }

    private void ShowLine()
    {
        if (mLine is null || !_lineStale) return;
        _lineStale = false;
        var left = Math.Max(0, _letters - _typed.Count);
        // The letters left as spaced blanks, so their count reads (one underscore after another runs into a line).
        var shown = left == 0 ? Typed : Typed + (_typed.Count > 0 ? " " : "") + string.Join(' ', Enumerable.Repeat('_', left));
        if (mLine.Text != shown) mLine.Text = shown;
    }
}
