using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// "page": an element of the level page rather than of the scene (<c>target</c>: "home" the Home button,
/// "hint" the Hint button, "bubble" the speech bubble). Its hit area is the element's box; while the level is in
/// play a tap on the element answers instead of doing what it usually does (going home, asking for a hint).
/// </summary>
public sealed class PageKind : OptionKind
{
    public static readonly PageKind Instance = new();

    public const string Home = "home", Hint = "hint", Bubble = "bubble";

    /// <summary>The targets a level file may name.</summary>
    public static IReadOnlyList<string> Targets { get; } = [Home, Hint, Bubble];

    /// <summary>The speech bubble's body, without its tail and shadow rim.</summary>
    public static readonly Vector2 BubbleHitSize = new(9.6f, 2.8f);

    /// <summary>Where the mark sits: just outside the element's bottom-right corner (the page's buttons are drawn above the level).</summary>
    private static readonly Vector2 MarkOutside = new(0.1f, -0.1f);

    private PageKind() { }

    public override string Name => "page";

    public override IReadOnlyList<string> Keys { get; } = ["target"];

    public override OptionSpec Read(OptionReading reading)
    {
        var e = reading.Item.GetProperty("target");
        var target = e.ValueKind == System.Text.Json.JsonValueKind.String ? e.GetString() : null;
        if (target is null || !Targets.Contains(target)) throw reading.Refuse("target", "must be one of " + string.Join(", ", Targets));
        return new OptionSpec("", reading.Correct) { Kind = this, Target = target };
    }

    public override bool SameObject(OptionSpec a, OptionSpec b) => a.Target == b.Target;

    public override Vector2 Place(OptionSpec option, OptionPlaces places) => option.Target switch
    {
        Home => GameMainScene.HomeButtonAt / 100f,
        Hint => GameMainScene.HintButtonAt / 100f,
        _ => places.Bubble,
    };

    public override Vector2 HitSize(OptionSpec option, OptionPlaces places) => option.Target switch
    {
        Home => new Vector2(GameMainScene.HomeButtonSize / 100f),
        Hint => (Assets.Sprite("ui/button_round")?.WorldSize ?? new Vector2(1.8f)) * GameMainScene.HintScale,
        _ => BubbleHitSize,
    };

    public override LevelOptionData Build(OptionBuilding building)
    {
        var data = building.Marked(null);
        // The page's buttons lie above the level, so the mark and the key badge go beside the element, not on it.
        var option = data.mOption!;
        Vector2 centre = building.Centre, size = building.HitSize;
        var mark = centre + new Vector2(size.X / 2, -size.Y / 2) + MarkOutside;
        option.Transform.LocalPosition = new Vector3(mark, 0);
        option.GetComponent<BoxCollider2D>()!.Offset = centre - mark;
        var click = option.GetComponent<OptionClick>()!;
        if (click.mKeyBadge is { } badge) badge.Transform.LocalPosition = new Vector3(KeyBadgeAt(centre, size) - mark, 0);
        // The press of the element finds its option by the target (Answers).
        data.mStringOption = building.Option.Target ?? "";
        return data;
    }

    // Under the element's left end, as the level badge's.
    public override Vector2 KeyBadgeAt(Vector2 centre, Vector2 size) => centre + new Vector2(-size.X / 2, -size.Y / 2) + DefaultLayout.KeyBadgeUnderInset;

    /// <summary>
    /// A press of the page element <paramref name="target"/>: while a level in play has it as an option, the press
    /// is that option's tap (nothing before its reveal) and the element's own action does not run.
    /// </summary>
    public static bool Answers(string target)
    {
        var game = GameManager.Instance;
        if (game is null || !game.mCanSelectOption) return false;
        foreach (var option in game.mLevelData.mLevelOptionData)
        {
            if (option.mOption is not { IsDestroyed: false } obj || obj.GetComponent<OptionClick>() is not { } click || click.mKind != Instance) continue;
            if (option.mStringOption != target) continue;
            if (obj.ActiveInHierarchy) click.OnPointerTap();
            return true;
        }
        return false;
    }

    // Its mark stands outside its hit area: a tap goes to the middle of the element.
    public override void Solve(IOptionPlayer player, LevelOptionData option, int index) =>
        player.Tap(option.mOption!.Transform.Position + new Vector3(option.mOption.GetComponent<BoxCollider2D>()!.Offset, 0));

    // The page's elements are fixed; the bubble's own hit area would lie over the words a word option needs.
    public override void Check(OptionSpec option, int index, ShippedLevelCheck check)
    {
        if (option.Target == Bubble && check.Spec.Options.Any(o => o.Kind == WordKind.Instance))
            check.Problem(index, "target", "the bubble holds the question's words: a level with word options cannot take the bubble too");
    }
}
