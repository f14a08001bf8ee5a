using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The cover over a hidden option: a tap slides it aside once, and the pointer can also drag it away; once
/// dragged farther than <see cref="DragToOpen"/> it is aside and stays where it is dropped. Moving the cover is not an
/// answer; the uncovered object is tapped like any option.
/// </summary>
public sealed class CoverSlide : Component, IPointerTapHandler
{
    /// <summary>How far a drag must move the cover, in world units, before it counts as moved aside.</summary>
    public const float DragToOpen = 1f;

    /// <summary>How far it slides, in world units (set by the level: towards the middle of the screen, by most of its width).</summary>
    public Vector2 mSlide = DefaultLayout.CoverSlide;

    /// <summary>The drawing order once aside: beneath what it uncovered, so the object and its mark show whole.</summary>
    public int mOpenOrder = LevelTemplateBuilder.PropOptionOrder - 1;

    public bool mOpened;

    private bool _dragging;
    private Vector3 _grab;
    private Vector3 _from;

    public void OnPointerTap() => Open();

    /// <summary>Slides the cover aside (once); only while the level is in play.</summary>
    public bool Open()
    {
        var game = GameManager.Instance;
        if (mOpened || game is null || !game.mCanSelectOption) return false;
        SetAside();
        var audio = AudioManager.Instance;
        audio?.PlayAudio(audio.mClipButton, false, 1f, 0f, false);
        var from = Transform.LocalPosition;
        var to = from + new Vector3(mSlide, 0);
        Tween.Value(SceneObject, 0f, 1f, DefaultLayout.CoverSlideTime, t => Transform.LocalPosition = Vector3.Lerp(from, to, t)).SetEase(Ease.OutBack);
        return true;
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        var camera = Camera.Main;
        if (Input.IsModalOpen || game is null || !game.mCanSelectOption || camera is null)
        {
            _dragging = false;
            return;
        }
        var pointer = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0)) with { Z = 0 };
        if (!_dragging && !mOpened && Input.PointerDown
            && GetComponent<BoxCollider2D>() is { Enabled: true } hit && hit.Contains(new Vector2(pointer.X, pointer.Y)))
        {
            _dragging = true;
            _grab = pointer - Transform.Position;
            _from = Transform.LocalPosition;
        }
        if (!_dragging) return;
        if (!Input.PointerHeld)
        {
            _dragging = false;
            return;
        }
        var parent = SceneObject.Parent?.Transform.Position ?? Vector3.Zero;
        Transform.LocalPosition = (pointer - _grab - parent) with { Z = _from.Z };
        // Far enough: it is aside, and the release over what it uncovered is no tap on either.
        if (!mOpened && Vector3.Distance(Transform.LocalPosition, _from) >= DragToOpen) SetAside();
    }

    /// <summary>No longer shields the object beneath from taps, and is drawn beneath it.</summary>
    private void SetAside()
    {
        mOpened = true;
        if (GetComponent<BoxCollider2D>() is { } hit) hit.Enabled = false;
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.SortingOrder = mOpenOrder;
    }
}
