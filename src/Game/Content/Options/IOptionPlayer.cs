using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>What a bot (the game bench, a test) can do to answer an option; each kind says which it does (<see cref="OptionKind.Solve"/>).</summary>
public interface IOptionPlayer
{
    /// <summary>A pointer tap at a world position, played to its end.</summary>
    void Tap(Vector3 world);

    /// <summary>The number key of option <paramref name="index"/> (from 0), played to its end.</summary>
    void PressNumberKey(int index);

    /// <summary>Another key (an arrow, Enter), played to its end.</summary>
    void PressKey(KeyCode key);

    /// <summary>Steps frames until <paramref name="condition"/> holds.</summary>
    void WaitUntil(Func<bool> condition);
}
