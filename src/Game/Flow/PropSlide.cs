using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// A prop that slides along an axis or turns (<see cref="SlideKind"/>), answered once it reaches its goal. The
/// pointer drags it along the axis (a turn follows the pointer round the prop's centre), the wheel over it moves
/// it a step a notch (up: towards the goal, or counter-clockwise), and its number key picks it up for the arrows
/// (a step each; Enter, Space or another number lets go). A slide stays between its place and the goal; a turn
/// goes up to a whole turn either way. Where it is let go it stays.
/// </summary>
public sealed class PropSlide : Component, IKeyCarried
{
    /// <summary>An arrow or a wheel notch: half a unit, or 15 degrees.</summary>
    public const float SlideStep = 0.5f, TurnStep = 15f;

    /// <summary>How near the goal counts as reaching it (a step's width, so keys and the wheel land on it).</summary>
    public const float SlideTolerance = 0.25f, TurnTolerance = 10f;

    /// <summary>More steps than any goal needs (the bot stops there).</summary>
    public const int MostSteps = 64;

    public SlideAxis mAxis;
    public float mGoal;

    /// <summary>Where it is: the offset from its place along the axis (units), or its angle (degrees).</summary>
    public float mAt;

    /// <summary>Picked up by its number key: the arrows move it.</summary>
    public bool mHeld;

    /// <summary>It reached the goal (and was answered).</summary>
    public bool mReached;

    private bool _dragging;
    private Vector2 _pressed;
    private float _atPressed;
    private float _pointerAngle;
    private Vector3 _home;
    private Vector3 _pictureHome;

    private OptionClick? Click => GetComponent<OptionClick>();

    public bool Held => mHeld;

    /// <summary>The arrow that moves it towards the goal (a turn: the shorter way round).</summary>
    public KeyCode ArrowTowardsGoal => mAxis switch
    {
        SlideAxis.X => mGoal > 0 ? KeyCode.Right : KeyCode.Left,
        SlideAxis.Y => mGoal > 0 ? KeyCode.Up : KeyCode.Down,
        _ => AngleBetween(mGoal, 0) > 0 ? KeyCode.Left : KeyCode.Right,
    };

    /// <summary><paramref name="a"/> − <paramref name="b"/> in degrees, brought into −180 to 180.</summary>
    public static float AngleBetween(float a, float b)
    {
        var d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private static bool InPlay(GameManager? game) => game is not null && game.mCanSelectOption;

    private bool Movable => InPlay(GameManager.Instance) && !mReached && Click is { mRuledOut: false, mTaken: false };

    protected override void Start()
    {
        _home = Transform.LocalPosition;
        _pictureHome = Click?.mVisual?.Transform.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>Its number key: picks it up, or lets go when it is held.</summary>
    public bool PickUpOrLetGo()
    {
        if (!Movable) return false;
        mHeld = !mHeld;
        Lift(mHeld);
        return true;
    }

    public void Nudge(Vector2 direction)
    {
        if (!mHeld) return;
        var step = mAxis switch
        {
            SlideAxis.X => direction.X * SlideStep,
            SlideAxis.Y => direction.Y * SlideStep,
            // Left or up turns it counter-clockwise, right or down clockwise.
            _ => (direction.Y - direction.X) * TurnStep,
        };
        if (step != 0) MoveTo(mAt + step);
    }

    /// <summary>Straight to the goal, which answers it (the studio's solve).</summary>
    public void MoveToGoal()
    {
        if (Movable) MoveTo(mGoal);
    }

    public void LetGo()
    {
        mHeld = false;
        Lift(false);
    }

    public bool OtherNumber(int index)
    {
        LetGo();
        return true;
    }

    protected override void Update()
    {
        var camera = Camera.Main;
        if (Input.IsModalOpen || !Movable || camera is null || GetComponent<BoxCollider2D>() is not { Enabled: true } hit)
        {
            _dragging = false;
            return;
        }
        var world = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0));
        var pointer = new Vector2(world.X, world.Y);
        var over = hit.Contains(pointer);
        if (!_dragging && Input.PointerDown && over)
        {
            _dragging = true;
            LetGo();
            _pressed = pointer;
            _atPressed = mAt;
            _pointerAngle = AngleOf(pointer);
        }
        if (_dragging)
        {
            switch (mAxis)
            {
                case SlideAxis.X: MoveTo(_atPressed + pointer.X - _pressed.X); break;
                case SlideAxis.Y: MoveTo(_atPressed + pointer.Y - _pressed.Y); break;
                default:
                    var angle = AngleOf(pointer);
                    var turned = AngleBetween(angle, _pointerAngle);
                    _pointerAngle = angle;
                    MoveTo(mAt + turned);
                    break;
            }
            if (!Input.PointerHeld) _dragging = false;
            return;
        }
        if (Input.Wheel != 0 && over)
            MoveTo(mAt + Input.Wheel * (mAxis == SlideAxis.Turn ? TurnStep : SlideStep * Math.Sign(mGoal)));
    }

    private float AngleOf(Vector2 pointer)
    {
        var centre = Centre();
        return MathF.Atan2(pointer.Y - centre.Y, pointer.X - centre.X) * 180f / MathF.PI;
    }

    private Vector2 Centre()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y) + (GetComponent<BoxCollider2D>()?.Offset ?? Vector2.Zero);
    }

    /// <summary>Puts it at <paramref name="at"/>, kept in its range, and answers it when that reaches the goal.</summary>
    private void MoveTo(float at)
    {
        mAt = mAxis == SlideAxis.Turn ? Math.Clamp(at, -360f, 360f) : Math.Clamp(at, Math.Min(0, mGoal), Math.Max(0, mGoal));
        var picture = Click?.mVisual;
        if (mAxis == SlideAxis.Turn)
        {
            if (picture is not null) picture.Angle = mAt;
        }
        else
        {
            var offset = mAxis == SlideAxis.X ? new Vector3(mAt, 0, 0) : new Vector3(0, mAt, 0);
            Transform.LocalPosition = _home + offset;
            if (picture is not null) picture.Transform.LocalPosition = _pictureHome + offset;
        }
        var reached = mAxis == SlideAxis.Turn ? Math.Abs(AngleBetween(mAt, mGoal)) <= TurnTolerance : Math.Abs(mAt - mGoal) <= SlideTolerance;
        if (!reached) return;
        mReached = true;
        _dragging = false;
        LetGo();
        Click?.Answer();
    }

    private void Lift(bool up)
    {
        if (Click?.mVisual is { } picture) picture.Transform.LocalScale = Vector3.One * (up ? PropDrag.LiftScale : 1f);
    }
}
