using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>Switches a character between its poses through the animation parameter "state".</summary>
public sealed class CharacterController : Component
{
    public const string StateParameter = "state";

    public Animator? mAnimator;

    protected override void Start() => mAnimator = GetComponent<Animator>();

    public void ShowAni(AnimationState animationState)
    {
        // A level can ask for a pose before the character's first frame; fetch the animator then.
        mAnimator ??= GetComponent<Animator>();
        mAnimator?.SetInteger(StateParameter, (int)animationState);
    }
}
