/*
 * Drives an animator through a headless scene and checks which sprite its renderer shows. States
 * are tried in list order, and the first whose named integer parameter equals its value supplies
 * the sprite. The theory runs with the two names in either order, so a mix-up that depended on
 * which was set first would show.
 */
using System.Numerics;

namespace Orvanta.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Makes a new texture per call, so Assert.Same can tell the three pictures apart although
    /// their contents are alike.
    /// </summary>
    private static Sprite Picture() => Sprite.Create(new Texture(1, 1), new RectF(0, 0, 1, 1), new Vector2(0.5f, 0.5f));

    [Theory]
    [InlineData("state", "mood")]
    [InlineData("mood", "state")]
    public void Each_parameter_keeps_its_own_value_and_the_state_they_match_is_shown(string setFirst, string setSecond)
    {
        using var host = new HeadlessHost();
        Animator? animator = null;
        SpriteRenderer? renderer = null;
        Sprite idle = Picture(), ask = Picture(), sad = Picture();
        host.StartScene(_ =>
        {
            var character = new SceneObject("character");
            renderer = character.AddComponent<SpriteRenderer>();
            animator = character.AddComponent<Animator>();
            animator.States.AddRange([new AnimatorState("state", 0, [idle]), new AnimatorState("state", 1, [ask]), new AnimatorState("mood", 2, [sad])]);
        });
        host.Step();
        Assert.Same(idle, renderer!.Sprite);
        Assert.Equal(0, animator!.GetInteger("state"));
        // No state asks for 5 or 6, so these writes check storage alone; a name that was not set
        // reads 0.
        animator.SetInteger(setFirst, 5);
        animator.SetInteger(setSecond, 6);
        Assert.Equal((5, 6), (animator.GetInteger(setFirst), animator.GetInteger(setSecond)));
        Assert.Equal(0, animator.GetInteger("other"));
        animator.SetInteger("state", 1);
        Assert.Same(ask, renderer.Sprite);
        animator.SetInteger("state", 0);
        animator.SetInteger("mood", 2);
        Assert.Same(idle, renderer.Sprite); // the first state that matches
        // With state at 9 the first two entries fail, and the search reaches mood, which still
        // holds the 2 set before.
        animator.SetInteger("state", 9);
        Assert.Same(sad, renderer.Sprite);
        Assert.Equal((9, 2), (animator.GetInteger("state"), animator.GetInteger("mood")));
        animator.SetInteger("third", 3);
        Assert.Equal((9, 2, 3), (animator.GetInteger("state"), animator.GetInteger("mood"), animator.GetInteger("third")));
    }
}
