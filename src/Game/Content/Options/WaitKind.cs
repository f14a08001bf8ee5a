using System.Numerics;

namespace Orvanta.Game;

/// <summary>
/// "wait": a prop that appears only once the player has done nothing (no press, no key) for <c>seconds</c> of
/// game time (<c>prop</c>, <c>position</c>, <c>seconds</c> from 1 to 30); until then it is not drawn and takes
/// no tap and no key. Once out it is tapped like a prop.
/// </summary>
public sealed class WaitKind : OptionKind
{
    public static readonly WaitKind Instance = new();

    public const float MinSeconds = 1f, MaxSeconds = 30f;

    /// <summary>The longest wait a shipped level asks: a player is told to be still, not to give up.</summary>
    public const float MaxShippedSeconds = 8f;

    private WaitKind() { }

    public override string Name => "wait";

    public override IReadOnlyList<string> Keys { get; } = ["prop", "position", "seconds"];

    public override OptionSpec Read(OptionReading reading) => new("", reading.Correct)
    {
        Kind = this,
        Prop = reading.Prop("prop"),
        Position = reading.Position("position"),
        Seconds = reading.Number("seconds", MinSeconds, MaxSeconds, "a number of seconds"),
    };

    public override Vector2 Place(OptionSpec option, OptionPlaces places) => option.Position ?? Vector2.Zero;

    public override Vector2 HitSize(OptionSpec option, OptionPlaces places) => option.Prop!.WorldSize;

    public override int PanelObjects(OptionSpec option) => 1;

    public override LevelOptionData Build(OptionBuilding building)
    {
        var picture = building.Picture(building.Option.Prop!);
        // The picture stands from the start of play, so it counts the quiet from then (the option object waits for its reveal).
        var quiet = picture.SceneObject.AddComponent<QuietReveal>();
        quiet.mSeconds = building.Option.Seconds;
        quiet.mPicture = picture;
        picture.Enabled = false;
        return building.Marked(picture);
    }

    public override bool TakesTap(OptionClick click) => IsOut(click);

    public override bool ShowsKey(OptionClick click) => IsOut(click);

    private static bool IsOut(OptionClick click) => click.mVisual?.SceneObject.GetComponent<QuietReveal>() is not { mOut: false };

    /// <summary>The studio answers it as a player who waited: the picture comes out, then the tap.</summary>
    public override void SolveAtOnce(OptionClick click)
    {
        click.mVisual?.SceneObject.GetComponent<QuietReveal>()?.ComeOut();
        click.OnPointerTap();
    }

    public override void Solve(IOptionPlayer player, LevelOptionData option, int index)
    {
        var click = option.mOption!.GetComponent<OptionClick>()!;
        player.WaitUntil(() => IsOut(click));
        player.Tap(option.mOption.Transform.Position);
    }

    public override void Check(OptionSpec option, int index, ShippedLevelCheck check)
    {
        if (option.Seconds > MaxShippedSeconds) check.Problem(index, "seconds", $"at most {MaxShippedSeconds} s in a shipped level");
        if (!option.Correct) check.Problem(index, "correct", "a wait option is the answer the quiet reveals; a wrong one would only punish patience");
        check.Occupies(index, option, option.Prop!.WorldSize);
    }
}
