using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// A character's idle life: a gentle bob, and a little hop when it turns happy (a slump when sad). With
/// reduced motion it stands still. Moves the character around the place it was built at.
/// </summary>
public sealed class CharacterMotion : Component
{
    /// <summary>Bob height and period, world units and seconds.</summary>
    public const float BobHeight = 0.06f, BobPeriod = 2.4f;

    /// <summary>The hop of a happy character: height and length.</summary>
    public const float HopHeight = 0.35f, HopTime = 0.45f;

    /// <summary>A phase of its own, so two characters do not bob in step.</summary>
    public float mPhase;

    private Vector3 _home;
    private bool _homeKnown;
    private double _reactedAt = double.NaN;
    private CharacterMood _mood;

    protected override void Start() => Home();

    public void React(CharacterMood mood)
    {
        Home();
        _mood = mood;
        _reactedAt = EngineRuntime.Current.Clock.GameTime;
    }

    protected override void Update()
    {
        Home();
        if (GameSettings.ReducedMotion)
        {
            Transform.LocalPosition = _home;
            Transform.LocalScale = Vector3.One;
            return;
        }
        var now = EngineRuntime.Current.Clock.GameTime;
        var y = BobHeight * MathF.Sin((float)(now * 2 * Math.PI / BobPeriod) + mPhase);
        var scaleY = 1f;
        if (!double.IsNaN(_reactedAt))
        {
            var t = (float)(now - _reactedAt);
            if (_mood == CharacterMood.Happy && t < HopTime * 2)
                y += HopHeight * MathF.Abs(MathF.Sin(t / HopTime * MathF.PI));
            else if (_mood == CharacterMood.Sad)
                scaleY = 1f - 0.05f * MathF.Min(1f, t / 0.3f);
        }
        Transform.LocalPosition = _home + new Vector3(0, y, 0);
        Transform.LocalScale = new Vector3(1f, scaleY, 1f);
    }

    private void Home()
    {
        if (_homeKnown) return;
        _home = Transform.LocalPosition;
        _homeKnown = true;
    }
}
