/*
 * Pokes objects of a running level by tapping the centre of their collider, then checks the
 * squash, the poke count and that the level still waits for an answer. The second test makes the
 * question character an option and shows that the same tap then answers and leaves the count at
 * zero.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>A character or side prop that is not an option reacts to a poke (a squash and back), and a poke is never an answer.</summary>
public sealed class PokeTests
{
    private static Vector3 HitCentre(SceneObject obj) => obj.Transform.Position + new Vector3(obj.GetComponent<BoxCollider2D>()!.Offset, 0);

    [Theory]
    [InlineData("QuestionCharacter")]
    [InlineData("AnswerCharacter")]
    [InlineData("LeftObject")]
    [InlineData("RightObject")]
    public void A_poke_squashes_what_is_not_an_option_and_answers_nothing(string name)
    {
        // Both side props are set, so that LeftObject and RightObject are there to be found.
        using var h = new GameHarness(LevelJson.Set(LevelJson.Make(leftObject: "plant", rightObject: "lamp")));
        h.StartLevel();
        var obj = GameHarness.Find(h.Game.mQuestionCharacter!.SceneObject.Parent!, name)!;
        var rest = obj.Transform.LocalScale;
        h.Host.TapWorld(HitCentre(obj));
        // Half of the poke's time, as whole frames: the object is caught in mid-squash, wider and
        // lower than at rest.
        h.Step((int)(Poke.Time / 2 / GameHarness.Frame));
        Assert.True(obj.Transform.LocalScale.X > rest.X && obj.Transform.LocalScale.Y < rest.Y, $"not squashed: {obj.Transform.LocalScale}");
        // A full poke time more, one and a half in all, so the squash is over. The scale must then
        // equal the resting one exactly, or repeated pokes could slowly change the size.
        h.Step((int)(Poke.Time / GameHarness.Frame));
        Assert.Equal(rest, obj.Transform.LocalScale);
        Assert.Equal(1, obj.GetComponent<Poke>()!.mPokes);
        Assert.True(h.Host.Log.Contains($"Poked {name}, not an option"));
        Assert.True(h.Game.mCanSelectOption);
        Assert.All(h.Options, o => Assert.DoesNotContain(o.mOption!.GetComponent<SpriteRenderer>()!.Sprite, new[] { h.Game.mSpriteOptionCorrect, h.Game.mSpriteOptionWrong }));
        // Leaves time for a result page to open, in case the poke had been taken as an answer
        // after all.
        h.Step(400);
        Assert.False(h.IsOpen(Pages.Fail) || h.IsOpen(Pages.Complete));
    }

    [Fact]
    public void A_character_that_is_an_option_takes_the_tap_as_its_answer_not_as_a_poke()
    {
        using var h = new GameHarness(LevelJson.Set(LevelJson.WithOptions("Who asks?", "fox",
            """{"kind": "character", "character": "question", "correct": true}""",
            """{"caption": "The fox", "correct": false}""")));
        h.StartLevel();
        var asker = h.Game.mQuestionCharacter!.SceneObject;
        h.Host.TapWorld(HitCentre(asker));
        Assert.Equal(0, asker.GetComponent<Poke>()!.mPokes);
        h.Until(() => h.IsOpen(Pages.Complete));
    }
}
