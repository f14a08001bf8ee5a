using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The cover over a hidden option: a tap slides it aside once, uncovering what lies beneath. Moving the
/// cover is not an answer; the uncovered object is tapped like any option.
/// </summary>
public sealed class CoverSlide : Component, IPointerTapHandler
{
    /// <summary>How far it slides, in world units (set by the level: towards the middle of the screen, by most of its width).</summary>
    public Vector2 mSlide = DefaultLayout.CoverSlide;

    /// <summary>The drawing order once aside: beneath what it uncovered, so the object and its mark show whole.</summary>
    public int mOpenOrder = LevelTemplateBuilder.PropOptionOrder - 1;

    public bool mOpened;

    public void OnPointerTap() => Open();

    /// <summary>Slides the cover aside (once); only while the level is in play.</summary>
    public bool Open()
    {
        var game = GameManager.Instance;
        if (mOpened || game is null || !game.mCanSelectOption) return false;
        mOpened = true;
        var audio = AudioManager.Instance;
        audio?.PlayAudio(audio.mClipButton, false, 1f, 0f, false);
        var from = Transform.LocalPosition;
        var to = from + new Vector3(mSlide, 0);
        Tween.Value(SceneObject, 0f, 1f, DefaultLayout.CoverSlideTime, t => Transform.LocalPosition = Vector3.Lerp(from, to, t)).SetEase(Ease.OutBack);
        // Once aside it no longer shields the object beneath from taps.
        if (GetComponent<BoxCollider2D>() is { } hit) hit.Enabled = false;
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.SortingOrder = mOpenOrder;
        return true;
    }
}
