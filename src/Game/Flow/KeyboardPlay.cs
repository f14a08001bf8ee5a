using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Keyboard play beside the pointer: keys 1 to 9 do to the n-th revealed option what a tap on it does
/// (an option under a cover: the cover slides aside, as the pointer would meet it first), and Enter or
/// Space presses the main button of the topmost open page (the hint page's Close, Continue of the new-round page, Retry, Next,
/// the map's Close, Settings' Close, then Play: the pages are drawn in their enumeration order, so Fail
/// lies over Complete, Complete over Settings and Settings over the Menu). On the level map, Left and Right
/// page through the chapters as its arrows do.
/// </summary>
public sealed class KeyboardPlay : Component
{
    private static readonly KeyCode[] NumberKeys =
        [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9];

    private static readonly (KeyCode Key, System.Numerics.Vector2 Direction)[] Arrows =
        [(KeyCode.Up, System.Numerics.Vector2.UnitY), (KeyCode.Down, -System.Numerics.Vector2.UnitY),
         (KeyCode.Left, -System.Numerics.Vector2.UnitX), (KeyCode.Right, System.Numerics.Vector2.UnitX)];

    public Button? mPlay;
    public Button? mClose;
    public Button? mNext;
    public Button? mRetry;
    public Button? mContinue;
    public Button? mMapClose;
    public Button? mHintClose;
    public Button? mMapPrevious;
    public Button? mMapNext;

    /// <summary>True from a key of the game until the next pointer press: every option then shows its number key.</summary>
    public bool mKeyboardInUse;

    /// <summary>The focus Tab moves among the level's options (Enter or Space then acts as its number key).</summary>
    public readonly OptionFocus mFocus = new();

    protected override void Update()
    {
        if (Input.PointerDown)
        {
            mKeyboardInUse = false;
            mFocus.Clear();
        }
        // A typed option's board takes letters, Backspace, Tab, Space and Enter before the keys below see them.
        var typing = TypedBoard() is { } board && board.TakeKeys();
        if (typing) mKeyboardInUse = true;
        // Tab and Shift+Tab are the level's only while one is in play (and no typed board took them).
        if (!typing && Input.GetKeyDown(KeyCode.Tab) && mFocus.Move(+1) && Input.ConsumeKeyDown(KeyCode.Tab)) mKeyboardInUse = true;
        if (!typing && Input.GetKeyDown(KeyCode.BackTab) && mFocus.Move(-1) && Input.ConsumeKeyDown(KeyCode.BackTab)) mKeyboardInUse = true;
        // Keys are asked for before acting: one a modal overlay (or an earlier reader) consumed is not ours.
        for (var i = 0; i < NumberKeys.Length; i++)
            if (Input.ConsumeKeyDown(NumberKeys[i]))
            {
                mKeyboardInUse = true;
                TapOption(i);
            }
        // An option picked up by its key takes the arrows (a step each) and Enter or Space (let go where it stands).
        var held = GameManager.Instance?.mLevelData.mLevelOptionData is { } options ? KeyCarried.HeldIn(options) : null;
        if (held is not null)
            foreach (var (key, direction) in Arrows)
                if (Input.ConsumeKeyDown(key)) held.Nudge(direction);
        if (held is null && MapOnTop()) PageChapters();
        if (Input.ConsumeKeyDown(KeyCode.Return) | Input.ConsumeKeyDown(KeyCode.Space))
        {
            mKeyboardInUse = true;
            if (held is not null) held.LetGo();
            else if (mFocus.Index < 0 || !TapOption(mFocus.Index)) PressMainButton();
        }
        ShowKeyBadges();
        mFocus.Show(mKeyboardInUse);
    }

    private static TypedAnswer? TypedBoard()
    {
        var options = GameManager.Instance?.mLevelData.mLevelOptionData;
        if (options is null) return null;
        foreach (var option in options)
            if (option.mOption is { IsDestroyed: false } o && o.GetComponent<OptionClick>()?.mVisual?.GetComponent<TypedAnswer>() is { } board) return board;
        return null;
    }

    /// <summary>Name of the number-key badge on each option.</summary>
    public const string KeyBadgeName = "KeyBadge";

    /// <summary>
    /// Every option shows its number while the keyboard is in use, so the numbers run 1 to n without a gap
    /// (a gap would tell where an option that is not a card stands). A word shows its number once it is
    /// typed in full: before that neither a tap nor its key reaches it.
    /// </summary>
    private void ShowKeyBadges()
    {
        var options = GameManager.Instance?.mLevelData.mLevelOptionData;
        if (options is null) return;
        foreach (var option in options)
        {
            if (option.mOption is not { IsDestroyed: false } obj || obj.GetComponent<OptionClick>() is not { mKeyBadge: { } badge } click) continue;
            var show = mKeyboardInUse && click.mKind.ShowsKey(click);
            if (badge.ActiveSelf != show) badge.SetActive(show);
        }
    }

    /// <summary>
    /// Does to the option at <paramref name="index"/> (0-based) what a tap does, when it has been revealed and
    /// no page covers it: a cover that is down slides aside (no answer), anything else takes the tap.
    /// </summary>
    public static bool TapOption(int index)
    {
        var game = GameManager.Instance;
        var options = game?.mLevelData.mLevelOptionData;
        if (game is null || options is null || index < 0 || index >= options.Count) return false;
        // A tap cannot reach the level through an open page; neither can a key.
        for (var p = 0; p < game.mPages.Count; p++)
            if (game.IsPageOpen((Pages)p)) return false;
        var option = options[index].mOption;
        if (option is not { ActiveInHierarchy: true, IsDestroyed: false }) return false;
        var click = option.GetComponent<OptionClick>();
        if (click is null) return false;
        // A prop picked up by its key goes where the next key says: onto its target, or back.
        if (KeyCarried.HeldIn(options) is Component held && !ReferenceEquals(held.SceneObject, option)) return ((IKeyCarried)held).OtherNumber(index);
        if (click.mKind.KeyMeetsFirst(click) is { } acted) return acted;
        click.OnPointerTap();
        return true;
    }

    // The map's Close is what Enter would press: no page with a main button lies over the map.
    private bool MapOnTop() =>
        mMapClose is { IsActiveAndEnabled: true }
        && mContinue is not { IsActiveAndEnabled: true } && mRetry is not { IsActiveAndEnabled: true } && mNext is not { IsActiveAndEnabled: true };

    private void PageChapters()
    {
        foreach (var (key, arrow) in (ReadOnlySpan<(KeyCode, Button?)>)[(KeyCode.Left, mMapPrevious), (KeyCode.Right, mMapNext)])
            if (arrow is { IsActiveAndEnabled: true, Interactable: true } && Input.ConsumeKeyDown(key))
            {
                mKeyboardInUse = true;
                arrow.Press();
            }
    }

    private void PressMainButton()
    {
        foreach (var button in (ReadOnlySpan<Button?>)[mHintClose, mContinue, mRetry, mNext, mMapClose, mClose, mPlay])
        {
            if (button is { IsActiveAndEnabled: true, Interactable: true })
            {
                button.Press();
                return;
            }
        }
    }
}
