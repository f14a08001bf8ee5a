using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The cover over a hidden option: a tap slides it aside once, uncovering what lies beneath. Moving the
/// cover is not an answer; the uncovered object is tapped like any option.
/// </summary>
public sealed class CoverSlide : Component, IPointerTapHandler
{
    /// <summary>How far it slides, in world units.</summary>
    public Vector2 mSlide = DefaultLayout.CoverSlide;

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
        return true;
    }
}
