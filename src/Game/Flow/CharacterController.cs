using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Switches a character between its poses through the animation parameter "state", shows its mood (happy
/// after a right answer, sad after a wrong one) over the pose until the level ends, and keeps the badge
/// beside it ("?" while asking, a star or a rain cloud with a mood) drawn the right way round even on a
/// mirrored character.
/// </summary>
public sealed class CharacterController : Component
{
    public const string StateParameter = "state";

    /// <summary>Where the badge sits from the character's centre, facing right (a mirrored one has it on the left).</summary>
    public static readonly Vector2 BadgeOffset = new(1.46f, 1.46f);

    public Animator? mAnimator;

    /// <summary>The mood poses; a character without them keeps its pose and shows only the badge.</summary>
    public Sprite? mHappySprite;
    public Sprite? mSadSprite;

    /// <summary>The badge's renderer (a child of the character) and its three faces.</summary>
    public SpriteRenderer? mBadge;
    public Sprite? mBadgeAsk;
    public Sprite? mBadgeHappy;
    public Sprite? mBadgeSad;

    public CharacterMood Mood { get; private set; }

    protected override void Start() => mAnimator = GetComponent<Animator>();

    public void ShowAni(AnimationState animationState)
    {
        // A level can ask for a pose before the character's first frame; fetch the animator then.
        mAnimator ??= GetComponent<Animator>();
        mAnimator?.SetInteger(StateParameter, (int)animationState);
        ApplyMood();
    }

    /// <summary>Shows the mood over whatever pose the state asks for.</summary>
    public void ShowMood(CharacterMood mood)
    {
        Mood = mood;
        ApplyMood();
        GetComponent<CharacterMotion>()?.React(mood);
    }

    // Runs after the animator's own step (it was added first), so the mood stays over the pose's frames.
    protected override void Update() => ApplyMood();

    private SpriteRenderer? _renderer;

    private void ApplyMood()
    {
        var renderer = _renderer ??= GetComponent<SpriteRenderer>();
        var sprite = Mood switch
        {
            CharacterMood.Happy => mHappySprite,
            CharacterMood.Sad => mSadSprite,
            _ => null,
        };
        if (renderer is not null && sprite is not null) renderer.Sprite = sprite;
        if (mBadge is null) return;
        var badge = Mood switch
        {
            CharacterMood.Happy => mBadgeHappy,
            CharacterMood.Sad => mBadgeSad,
            _ => (mAnimator?.GetInteger(StateParameter) ?? 0) == (int)AnimationState.Question ? mBadgeAsk : null,
        };
        if (!ReferenceEquals(mBadge.Sprite, badge)) mBadge.Sprite = badge;
        mBadge.Enabled = badge is not null;
    }
}
