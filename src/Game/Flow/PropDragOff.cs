using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// A prop dragged off the screen (<see cref="DragOffKind"/>): a press on it picks it up and held moves carry it;
/// released past its edge (its centre beyond the world the camera shows, or the pointer within
/// <see cref="EdgeReach"/> of that edge, where a finger or a window's border stops it) it slides out and is
/// answered; released elsewhere it stays where it was dropped, kept on the screen. Its number key picks it up, the
/// arrows carry it a step (up to a little past the edges), and Enter, Space or a number drops it.
/// </summary>
public sealed class PropDragOff : Component, IKeyCarried
{
    /// <summary>How near the edge a release of the pointer counts as past it, in world units.</summary>
    public const float EdgeReach = 0.25f;

    /// <summary>How far past the edges the arrows may carry it (its centre), in world units.</summary>
    public const float KeysPast = 1f;

    public const float LeaveTime = 0.25f;

    /// <summary>More arrow steps than crossing the screen takes (the bot stops there).</summary>
    public const int MostSteps = 64;

    public ScreenEdge mEdge;

    /// <summary>Picked up by its number key: the arrows carry it.</summary>
    public bool mHeld;

    /// <summary>It left the screen (and was answered).</summary>
    public bool mGone;

    private bool _dragging;
    private Vector3 _grab;

    private OptionClick? Click => GetComponent<OptionClick>();

    public bool Held => mHeld;

    private static bool InPlay(GameManager? game) => game is not null && game.mCanSelectOption;

    private bool Movable => InPlay(GameManager.Instance) && !mGone && Click is { mRuledOut: false, mTaken: false };

    /// <summary>Half the world the camera shows, in units (the letterbox keeps it the same at every window size).</summary>
    public static Vector2 HalfWorld()
    {
        var camera = Camera.Main;
        if (camera is null) return new Vector2(DefaultLayout.HalfWidth, DefaultLayout.HalfHeight);
        return new Vector2(Screen.Width / camera.PixelsPerUnit / 2, camera.OrthographicSize);
    }

    /// <summary>The arrow that carries it out by the nearest edge it may leave by (the way it leaves once let go past one).</summary>
    public KeyCode ArrowOut
    {
        get
        {
            var c = Centre();
            var half = HalfWorld();
            var edges = new (ScreenEdge Edge, float Gap, KeyCode Key)[]
            {
                (ScreenEdge.Left, half.X + c.X, KeyCode.Left), (ScreenEdge.Right, half.X - c.X, KeyCode.Right),
                (ScreenEdge.Top, half.Y - c.Y, KeyCode.Up), (ScreenEdge.Bottom, half.Y + c.Y, KeyCode.Down),
            };
            return edges.Where(e => mEdge == ScreenEdge.Any || mEdge == e.Edge).MinBy(e => e.Gap).Key;
        }
    }

    /// <summary>The point (its centre, or the pointer with <see cref="EdgeReach"/>) is past an edge it may leave by.</summary>
    public bool PastEdge(Vector2 at, float reach = 0)
    {
        var half = HalfWorld() - new Vector2(reach);
        return mEdge switch
        {
            ScreenEdge.Left => at.X < -half.X,
            ScreenEdge.Right => at.X > half.X,
            ScreenEdge.Top => at.Y > half.Y,
            ScreenEdge.Bottom => at.Y < -half.Y,
            _ => Math.Abs(at.X) > half.X || Math.Abs(at.Y) > half.Y,
        };
    }

    /// <summary>Its number key: picks it up, or drops it where it stands when it is held.</summary>
    public bool PickUpOrDrop()
    {
        if (!Movable) return false;
        if (mHeld) LetGo();
        else
        {
            mHeld = true;
            Lift(true);
        }
        return true;
    }

    public void Nudge(Vector2 direction)
    {
        if (!mHeld) return;
        var half = HalfWorld() + new Vector2(KeysPast);
        var to = Centre() + direction * PropDrag.ArrowStep;
        MoveTo(new Vector2(Math.Clamp(to.X, -half.X, half.X), Math.Clamp(to.Y, -half.Y, half.Y)));
    }

    public void LetGo()
    {
        if (!mHeld) return;
        mHeld = false;
        Lift(false);
        Drop(Centre(), pointer: null);
    }

    public bool OtherNumber(int index)
    {
        LetGo();
        return true;
    }

    protected override void Update()
    {
        var camera = Camera.Main;
        if (Input.IsModalOpen || !Movable || camera is null)
        {
            _dragging = false;
            return;
        }
        var pointer = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0)) with { Z = 0 };
        var at = new Vector2(pointer.X, pointer.Y);
        if (!_dragging && Input.PointerDown && GetComponent<BoxCollider2D>() is { Enabled: true } hit && hit.Contains(at))
        {
            _dragging = true;
            if (mHeld) { mHeld = false; Lift(false); }
            var c = Centre();
            _grab = pointer - new Vector3(c.X, c.Y, 0);
        }
        if (!_dragging) return;
        var centre = pointer - _grab;
        MoveTo(new Vector2(centre.X, centre.Y));
        if (Input.PointerHeld) return;
        _dragging = false;
        Drop(Centre(), at);
    }

    /// <summary>Past its edge it leaves and answers; anywhere else it stays, pulled back onto the screen.</summary>
    private void Drop(Vector2 centre, Vector2? pointer)
    {
        if (PastEdge(centre) || (pointer is { } p && PastEdge(p, EdgeReach)))
        {
            Leave(centre);
            return;
        }
        var half = HalfWorld();
        MoveTo(new Vector2(Math.Clamp(centre.X, -half.X, half.X), Math.Clamp(centre.Y, -half.Y, half.Y)));
    }

    /// <summary>Out by the nearest edge it may leave by, and answered (the studio's solve).</summary>
    public void Leave()
    {
        if (Movable) Leave(Centre());
    }

    /// <summary>Slides out by the nearest edge it may leave by and answers.</summary>
    private void Leave(Vector2 centre)
    {
        mGone = true;
        mHeld = false;
        Lift(false);
        if (GetComponent<BoxCollider2D>() is { } hit) hit.Enabled = false;
        var half = HalfWorld();
        var size = GetComponent<BoxCollider2D>()?.Size ?? Vector2.One;
        var gone = ArrowOut switch
        {
            KeyCode.Left => new Vector2(-half.X - size.X, centre.Y),
            KeyCode.Right => new Vector2(half.X + size.X, centre.Y),
            KeyCode.Up => new Vector2(centre.X, half.Y + size.Y),
            _ => new Vector2(centre.X, -half.Y - size.Y),
        };
        Tween.Value(SceneObject, 0f, 1f, LeaveTime, t => MoveTo(Vector2.Lerp(centre, gone, t)));
        Click?.Answer();
    }

    /// <summary>The centre of its hit area, in world units.</summary>
    public Vector2 Centre()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y) + (GetComponent<BoxCollider2D>()?.Offset ?? Vector2.Zero);
    }

    /// <summary>Puts the centre of its hit area (and its picture with it) at <paramref name="world"/>.</summary>
    private void MoveTo(Vector2 world)
    {
        var delta = new Vector3(world - Centre(), 0);
        Transform.LocalPosition += delta;
        if (Click?.mVisual is { } picture) picture.Transform.LocalPosition += delta;
    }

    private void Lift(bool up)
    {
        if (Click?.mVisual is { } picture) picture.Transform.LocalScale = Vector3.One * (up ? PropDrag.LiftScale : 1f);
    }
}
