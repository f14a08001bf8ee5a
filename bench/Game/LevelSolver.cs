using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game.Bench;

/// <summary>
/// A bot's hands on a headless host (shared by the game bench and the test that solves every shipped level):
/// a tap is two frames, a key one, a wait steps until it holds. <paramref name="counted"/> hears each frame stepped.
/// </summary>
public sealed class HeadlessOptionPlayer(HeadlessHost host, Action<int> counted) : IOptionPlayer
{
    /// <summary>The most frames a wait may step before the level counts as unsolvable (a minute of game time at 60 a second).</summary>
    public int MaxWaitFrames { get; init; } = 3600;

    public void Tap(Vector3 world)
    {
        host.TapWorld(world);
        counted(2);
    }

    public void PressNumberKey(int index) => PressKey(KeyCode.Alpha1 + index);

    public void PressKey(KeyCode key)
    {
        host.Key(key);
        host.Step();
        counted(1);
    }

    public void WaitUntil(Func<bool> condition)
    {
        for (var frames = 0; !condition(); frames++)
        {
            if (frames >= MaxWaitFrames) throw new LevelNotSolvedException($"waited {frames} frames for a condition that never held");
            host.Step();
            counted(1);
        }
    }
}

/// <summary>A bot could not win a level.</summary>
public sealed class LevelNotSolvedException(string message) : Exception(message);

/// <summary>Answers the level in play as its kinds say (<see cref="OptionKind.Solve"/>), each right option in the order the level's rule asks.</summary>
public static class LevelSolver
{
    /// <summary>
    /// Waits until every option has grown in, answers each option of the level's solution, and waits for the
    /// Complete page; throws <see cref="LevelNotSolvedException"/> when the level fails or never completes.
    /// </summary>
    public static void SolveInPlay(GameManager game, HeadlessOptionPlayer player)
    {
        var options = game.mLevelData.mLevelOptionData;
        player.WaitUntil(() => options.All(o => o.mOption!.ActiveSelf && o.mOption.Transform.LocalScale.X >= 1f));
        foreach (var index in game.Solution.ToArray())
        {
            if (!game.mCanSelectOption) break;
            var click = options[index].mOption!.GetComponent<OptionClick>()!;
            click.mKind.Solve(player, options[index], index);
        }
        player.WaitUntil(() => game.IsPageOpen(Pages.Complete) || game.IsPageOpen(Pages.Fail));
        if (!game.IsPageOpen(Pages.Complete)) throw new LevelNotSolvedException($"level {game.PlayingLevelNumber} failed");
    }
}
