using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// One kind of answer option, whole: its level-file keys and refusals, where it stands and how big its hit
/// area is, how its objects are built, how a tap or a number key reaches it, where its number badge sits,
/// how the highlighter frames it, how a bot answers it, and the authoring rules of shipped levels. Every
/// kind is revealed, tapped and judged under the card's rules; a new kind is one file and one line of
/// <see cref="OptionKinds"/>. The members with a body are what most kinds share; a kind overrides the rest.
/// </summary>
public abstract class OptionKind
{
    /// <summary>The kind's name in level files (<c>"kind"</c>).</summary>
    public abstract string Name { get; }

    /// <summary>The keys the kind takes besides "kind" and "correct"; each is required.</summary>
    public abstract IReadOnlyList<string> Keys { get; }

    /// <summary>Keys the kind may take besides <see cref="Keys"/>; each may be left out.</summary>
    public virtual IReadOnlyList<string> OptionalKeys => [];

    /// <summary>Reads the kind's keys (all present, none unknown) into an option, refusing a bad value naming its field.</summary>
    public abstract OptionSpec Read(OptionReading reading);

    /// <summary>Why <paramref name="key"/>, which this kind does not take, refuses the option.</summary>
    public virtual string UnknownKey(string key) => $"unknown field for a {Name} option (a typo?)";

    /// <summary>Refuses what only the whole list of options shows (an option another one names); after every option is read.</summary>
    public virtual void ReadInLevel(OptionSpec option, int index, IReadOnlyList<OptionSpec> options) { }

    /// <summary>True when <paramref name="a"/> and <paramref name="b"/>, both of this kind, are one object on screen (which cannot answer twice).</summary>
    public virtual bool SameObject(OptionSpec a, OptionSpec b) => false;

    /// <summary>Shown as text that goes through the language table.</summary>
    public virtual bool HasText => false;

    /// <summary>Takes the next of the card places (the level's "optionPositions").</summary>
    public virtual bool TakesCardPlace => false;

    /// <summary>The centre of the option's hit area, in world units.</summary>
    public abstract Vector2 Place(OptionSpec option, OptionPlaces places);

    /// <summary>The size of the option's hit area, in world units (zero: it finds its own while playing).</summary>
    public abstract Vector2 HitSize(OptionSpec option, OptionPlaces places);

    /// <summary>What the option puts on the panel besides the option object (its picture, cover, chip).</summary>
    public virtual int PanelObjects(OptionSpec option) => 0;

    /// <summary>Builds the option's objects on the level's panel.</summary>
    public abstract LevelOptionData Build(OptionBuilding building);

    /// <summary>The highlighter is the ring scaled round the hit area (true), or the card frame at its own size.</summary>
    public virtual bool FramedByRing => true;

    /// <summary>The number badge's centre for a hit area at <paramref name="centre"/> of <paramref name="size"/>: inside its top-left corner (the mark has the top-right one).</summary>
    public virtual Vector2 KeyBadgeAt(Vector2 centre, Vector2 size) => centre + new Vector2(-size.X / 2, size.Y / 2) + DefaultLayout.KeyBadgeInset;

    /// <summary>A tap (or its number key) may answer now; false ignores it.</summary>
    public virtual bool TakesTap(OptionClick click) => true;

    /// <summary>Its number badge may show now (while the keyboard is in use).</summary>
    public virtual bool ShowsKey(OptionClick click) => true;

    /// <summary>
    /// A number key meets something in front of the option first (a cover that is down): does to it what the
    /// key does and returns whether that acted; null lets the key do what a tap on the option does.
    /// </summary>
    public virtual bool? KeyMeetsFirst(OptionClick click) => null;

    /// <summary>The highlighter was put round the option: a kind whose box moves keeps it there.</summary>
    public virtual void Framed(OptionClick click, SceneObject highlighter) { }

    /// <summary>How a bot answers the option at <paramref name="index"/> once it is revealed: a pointer tap on it.</summary>
    public virtual void Solve(IOptionPlayer player, LevelOptionData option, int index) => player.Tap(option.mOption!.Transform.Position);

    /// <summary>
    /// The answer it gives now is wrong whatever its "correct" says (a typed word that is not the answer); asked
    /// when it is judged.
    /// </summary>
    public virtual bool GivesWrongAnswer(OptionClick click) => false;

    /// <summary>How the level studio's "solve" answers it at once, as a player who knows it would: the tap itself (a moving kind moves to where it answers, a typed word is typed and sent).</summary>
    public virtual void SolveAtOnce(OptionClick click) => click.OnPointerTap();

    /// <summary>The first level teaches the cards; only a kind that is a card may stand in it.</summary>
    public virtual bool FitsFirstLevel => false;

    /// <summary>
    /// The authoring rules of a shipped level that the loader does not need (lengths, plain text, one word,
    /// a cover that hides its prop); the area it covers goes to <paramref name="check"/> for the overlap test.
    /// </summary>
    public abstract void Check(OptionSpec option, int index, ShippedLevelCheck check);
}
