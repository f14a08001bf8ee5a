using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>Makes an object (the hint hand) grow and shrink a little, over and over, so the eye finds it.</summary>
public sealed class Pulse : Component
{
    public const float Depth = 0.08f, Period = 0.9f;

    protected override void Update()
    {
        var t = (float)EngineRuntime.Current.Clock.GameTime;
        var s = 1f + Depth * MathF.Sin(t * 2 * MathF.PI / Period);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
