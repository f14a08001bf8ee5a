using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// A character's animator states and mood poses, shared by every instance of a template. Idle blinks: one
/// frame with the eyes shut after <see cref="IdleFramesPerBlink"/> open ones. The blink, happy and sad
/// sprites are optional (<c>characters/&lt;name&gt;_blink</c>, <c>_happy</c>, <c>_sad</c>): a character
/// without them keeps its idle and asking poses.
/// </summary>
public sealed record Poses(AnimatorState[] States, Sprite? Happy, Sprite? Sad)
{
    public const int IdleFramesPerBlink = 27;

    /// <summary>Frames a second of the idle state: a blink every 3.5 s that lasts an eighth of a second.</summary>
    public const float IdleFramesPerSecond = 8f;

    public static Poses Of(CharacterSprites sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var blink = Assets.Sprite($"characters/{sprites.Name}_blink");
        Sprite[] idle = blink is null ? [sprites.Idle] : [.. Enumerable.Repeat(sprites.Idle, IdleFramesPerBlink), blink];
        return new Poses(
        [
            new AnimatorState(CharacterController.StateParameter, (int)AnimationState.Idle, idle, IdleFramesPerSecond),
            new AnimatorState(CharacterController.StateParameter, (int)AnimationState.Question, [sprites.Ask]),
        ], Assets.Sprite($"characters/{sprites.Name}_happy"), Assets.Sprite($"characters/{sprites.Name}_sad"));
    }
}
