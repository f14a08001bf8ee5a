using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// A prop the player drags onto another option (<see cref="DragKind"/>): a press on it picks it up, held moves
/// carry it and its mark, and a release over the target option's hit area answers it; a release anywhere else
/// returns it to its place. With the keys its number picks it up (drawn a little larger) and the next number
/// drops it onto that option when it is the target, or puts it back.
/// </summary>
public sealed class PropDrag : Component, IKeyCarried
{
    public const float LiftScale = 1.12f;
    public const float ReturnTime = 0.2f;

    /// <summary>How far an arrow key carries a prop held by its key, in world units.</summary>
    public const float ArrowStep = 0.5f;

    /// <summary>The index of the option it is dropped onto.</summary>
    public int mOnto = -1;

    /// <summary>Picked up by its key, waiting for the key of where it goes.</summary>
    public bool mHeld;

    private bool _dragging;
    private Vector3 _grab;
    private Vector3 _home;
    private Vector3 _pictureHome;

    /// <summary>The prop of <paramref name="options"/> held by its key, if one is.</summary>
    public static PropDrag? HeldIn(List<LevelOptionData> options)
    {
        foreach (var option in options)
            if (option.mOption is { IsDestroyed: false } o && o.GetComponent<PropDrag>() is { mHeld: true } held) return held;
        return null;
    }

    private OptionClick? Click => GetComponent<OptionClick>();

    bool IKeyCarried.Held => mHeld;

    void IKeyCarried.LetGo() => DropHere();

    bool IKeyCarried.OtherNumber(int index) => DropOnOption(index);

    private static bool InPlay(GameManager? game) => game is not null && game.mCanSelectOption;

    protected override void Start()
    {
        _home = Transform.LocalPosition;
        _pictureHome = Click?.mVisual?.Transform.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>Its number key: picks it up, or puts it back when it is held already.</summary>
    public bool PickUpOrPutBack()
    {
        if (!InPlay(GameManager.Instance) || Click is not { mRuledOut: false, mTaken: false }) return false;
        mHeld = !mHeld;
        Lift(mHeld);
        return true;
    }

    /// <summary>The number key of option <paramref name="index"/> while held: onto the target it answers; anywhere else it goes back.</summary>
    public bool DropOnOption(int index)
    {
        mHeld = false;
        Lift(false);
        var game = GameManager.Instance;
        if (index != mOnto || !InPlay(game) || Target(game!) is not { } target) return true;
        MoveTo(target.Transform.Position + new Vector3(target.Offset, 0));
        Click?.Answer();
        return true;
    }

    /// <summary>An arrow key while held: the prop moves a step that way (kept on the screen).</summary>
    public void Nudge(Vector2 direction)
    {
        if (!mHeld) return;
        var to = Centre() + new Vector3(direction * ArrowStep, 0);
        MoveTo(new Vector3(Math.Clamp(to.X, -DefaultLayout.HalfWidth, DefaultLayout.HalfWidth), Math.Clamp(to.Y, -DefaultLayout.HalfHeight, DefaultLayout.HalfHeight), to.Z));
    }

    /// <summary>Enter or Space while held: dropped where it stands, as the pointer's release there would be.</summary>
    public void DropHere()
    {
        if (!mHeld) return;
        mHeld = false;
        Lift(false);
        var game = GameManager.Instance;
        var at = Centre();
        if (InPlay(game) && Target(game!) is { } target && target.Contains(new Vector2(at.X, at.Y))) Click?.Answer();
        else Return();
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        var camera = Camera.Main;
        if (Input.IsModalOpen || !InPlay(game) || camera is null || Click is not { mRuledOut: false, mTaken: false })
        {
            if (_dragging) Return();
            return;
        }
        var pointer = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0)) with { Z = 0 };
        if (!_dragging && Input.PointerDown && GetComponent<BoxCollider2D>() is { Enabled: true } hit && hit.Contains(new Vector2(pointer.X, pointer.Y)))
        {
            _dragging = true;
            mHeld = false;
            _grab = pointer - Centre();
        }
        if (!_dragging) return;
        MoveTo(pointer - _grab);
        if (Input.PointerHeld) return;
        _dragging = false;
        if (Target(game!) is { } target && target.Contains(new Vector2(pointer.X, pointer.Y))) Click.Answer();
        else Return();
    }

    private BoxCollider2D? Target(GameManager game)
    {
        var options = game.mLevelData.mLevelOptionData;
        return mOnto >= 0 && mOnto < options.Count && options[mOnto].mOption is { IsDestroyed: false, ActiveInHierarchy: true } o
            ? o.GetComponent<BoxCollider2D>()
            : null;
    }

    /// <summary>The centre of its hit area, in world units.</summary>
    private Vector3 Centre() => Transform.Position + new Vector3(GetComponent<BoxCollider2D>()?.Offset ?? Vector2.Zero, 0);

    /// <summary>Puts the centre of its hit area (and its picture with it) at <paramref name="world"/>.</summary>
    private void MoveTo(Vector3 world)
    {
        var delta = (world - Centre()) with { Z = 0 };
        Transform.LocalPosition += delta;
        if (Click?.mVisual is { } picture) picture.Transform.LocalPosition += delta;
    }

    /// <summary>Back to its place: a drop that is no answer.</summary>
    private void Return()
    {
        _dragging = false;
        Vector3 from = Transform.LocalPosition, pictureFrom = Click?.mVisual?.Transform.LocalPosition ?? Vector3.Zero;
        var picture = Click?.mVisual;
        Tween.Value(SceneObject, 0f, 1f, ReturnTime, t =>
        {
            Transform.LocalPosition = Vector3.Lerp(from, _home, t);
            if (picture is not null) picture.Transform.LocalPosition = Vector3.Lerp(pictureFrom, _pictureHome, t);
        });
    }

    private void Lift(bool up)
    {
        if (Click?.mVisual is { } picture) picture.Transform.LocalScale = Vector3.One * (up ? LiftScale : 1f);
    }
}
