using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The keyboard focus among a level's options (<see cref="KeyboardPlay"/>): Tab moves it to the next option that
/// takes a key now (in number order, any kind: a card, a prop, a dragged or sliding one), Shift+Tab back; a
/// ring (the highlighter's picture, tinted) stands round the focused option and follows it when it moves; Enter
/// or Space then does what the option's number key does. A pointer press, a new level or the end of play clears it.
/// </summary>
public sealed class OptionFocus
{
    public const string RingName = "FocusRing";

    /// <summary>The ring's tint: blue, apart from the gold of the highlighter that frames an answer.</summary>
    public static readonly Color RingColor = Color.FromHex("#2F6FD6");

    private List<LevelOptionData>? _options;
    private SceneObject? _ring;

    /// <summary>The focused option's index, or -1.</summary>
    public int Index { get; private set; } = -1;

    private static bool InPlay(GameManager game)
    {
        if (!game.mCanSelectOption) return false;
        for (var p = 0; p < game.mPages.Count; p++)
            if (game.IsPageOpen((Pages)p)) return false;
        return true;
    }

    /// <summary>Tab (+1) or Shift+Tab (−1) while a level is in play; false when no level is (the key is not the level's).</summary>
    public bool Move(int step)
    {
        if (GameManager.Instance is not { } game || !InPlay(game)) return false;
        var options = Follow(game);
        var n = options.Count;
        for (var k = 1; k <= n; k++)
        {
            var i = ((Index < 0 ? (step > 0 ? -1 : 0) : Index) + step * k % n + n) % n;
            if (!Focusable(options[i])) continue;
            Index = i;
            return true;
        }
        Index = -1;
        return true;
    }

    public void Clear() => Index = -1;

    /// <summary>Puts the ring round the focused option while the keyboard is in use and the level is in play.</summary>
    public void Show(bool keyboardInUse)
    {
        var game = GameManager.Instance;
        var options = game is null ? null : Follow(game);
        var focused = Index >= 0 && options is not null && Index < options.Count && keyboardInUse && InPlay(game!) && Focusable(options[Index])
            ? options[Index].mOption
            : null;
        if (focused is null)
        {
            if (_ring is { IsDestroyed: false } idle && idle.ActiveSelf) idle.SetActive(false);
            return;
        }
        var ring = Ring(focused.Parent!);
        if (ring is null) return;
        var hit = focused.GetComponent<BoxCollider2D>();
        var centre = focused.Transform.LocalPosition + new Vector3(hit?.Offset ?? Vector2.Zero, 0);
        ring.Transform.LocalPosition = centre with { Z = ring.Transform.LocalPosition.Z };
        if (ring.GetComponent<SpriteRenderer>()?.Sprite is { } sprite && hit is not null)
            ring.Transform.LocalScale = LevelTemplateBuilder.RingScale(sprite, hit.Size);
        if (!ring.ActiveSelf) ring.SetActive(true);
    }

    /// <summary>The level's options; a new level (a new list) starts with no focus.</summary>
    private List<LevelOptionData> Follow(GameManager game)
    {
        var options = game.mLevelData.mLevelOptionData;
        if (!ReferenceEquals(options, _options) || (_ring is { IsDestroyed: true }))
        {
            _options = options;
            Index = -1;
        }
        return options;
    }

    private static bool Focusable(LevelOptionData option) =>
        option.mOption is { IsDestroyed: false, ActiveInHierarchy: true } o
        && o.GetComponent<OptionClick>() is { mRuledOut: false, mTaken: false } click
        && click.mKind.ShowsKey(click);

    /// <summary>The ring on the level's panel (made once per panel, so it goes with the level).</summary>
    private SceneObject? Ring(SceneObject panel)
    {
        if (_ring is { IsDestroyed: false } ring && ReferenceEquals(ring.Parent, panel)) return ring;
        if (Assets.Sprite("ui/highlight_ring") is not { } sprite) return null;
        _ring = new SceneObject(RingName, panel);
        var renderer = _ring.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = RingColor;
        renderer.SortingOrder = LevelTemplateBuilder.HighlighterOrder;
        return _ring;
    }
}
