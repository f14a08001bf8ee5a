using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>A bot's hands on a test harness, as the game bench has them: each kind's <see cref="OptionKind.Solve"/> plays through it.</summary>
public sealed class HarnessPlayer(GameHarness h) : IOptionPlayer
{
    public void Tap(Vector3 world) => h.Host.TapWorld(world);

    public void PressNumberKey(int index) => PressKey(KeyCode.Alpha1 + index);

    public void PressKey(KeyCode key)
    {
        h.Host.Key(key);
        h.Step();
    }

    public void WaitUntil(Func<bool> condition) => h.Until(condition);

    /// <summary>Answers the level in play as the bench does: each tap of its solution, as its kind solves it.</summary>
    public void Solve()
    {
        foreach (var index in h.Game.Solution.ToArray())
            if (h.Game.mCanSelectOption)
                h.Options[index].mOption!.GetComponent<OptionClick>()!.mKind.Solve(this, h.Options[index], index);
    }
}
