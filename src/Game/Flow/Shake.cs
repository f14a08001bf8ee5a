/*
 * Begin attaches a temporary component that records the resting position, and Update offsets from
 * it each frame until it removes itself.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>A little side-to-side shake of an object (a wrong card), dying out in <see cref="Duration"/>; none with reduced motion.</summary>
public sealed class Shake : Component
{
    public const float Duration = 0.4f, Amplitude = 0.12f, Swings = 4f;

    private Vector3 _home;
    private float _age;

    public static void Begin(SceneObject target)
    {
        // A second shake begun mid-swing would record a displaced position as home.
        if (GameSettings.ReducedMotion || target.GetComponent<Shake>() is not null) return;
        var shake = target.AddComponent<Shake>();
        shake._home = target.Transform.LocalPosition;
    }

    protected override void Update()
    {
        _age += EngineRuntime.Current.Clock.DeltaTime;
        if (_age >= Duration)
        {
            Transform.LocalPosition = _home;
            Destroy(this);
            return;
        }
        var fade = 1f - _age / Duration;
        // One swing lasts 0.1 s; at age 0.025 the sine is 1 and fade 0.9375, giving 0.1125.
        Transform.LocalPosition = _home + new Vector3(Amplitude * fade * MathF.Sin(_age / Duration * Swings * 2 * MathF.PI), 0, 0);
    }
}
