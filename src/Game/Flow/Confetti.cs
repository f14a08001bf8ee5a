using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// A burst of confetti over a right answer: tinted pieces thrown up from a point, falling under gravity and
/// fluttering (their width swings), gone after <see cref="Life"/> seconds. Not shown with reduced motion.
/// The pieces are made once and thrown again on every right answer: a burst of new objects on every level
/// was most of what a level allocated.
/// </summary>
public sealed class Confetti : Component
{
    public const int Pieces = 36;
    public const float Life = 1.6f;
    public const int SortingOrder = 40;

    private static readonly Color[] Colours =
        [Color.FromHex("#F26B5B"), Color.FromHex("#FFD166"), Color.FromHex("#5CBF60"), Color.FromHex("#4A9BE8"), Color.FromHex("#B388EB")];

    private readonly SceneObject[] _pieces = new SceneObject[Pieces];
    private readonly Vector2[] _velocity = new Vector2[Pieces];
    private readonly float[] _flutter = new float[Pieces];
    private float _age;

    /// <summary>Whether a burst is in the air.</summary>
    public bool IsFlying => !IsDestroyed && SceneObject.ActiveSelf;

    /// <summary>Makes the pieces, hidden, under <paramref name="parent"/>; null when the sprites are missing.</summary>
    public static Confetti? Create(SceneObject parent)
    {
        var strip = Assets.Sprite("ui/confetti_strip");
        var dot = Assets.Sprite("ui/confetti_dot");
        if (strip is null || dot is null) return null;
        var root = new SceneObject("Confetti", parent);
        root.SetActive(false);
        var confetti = root.AddComponent<Confetti>();
        for (var i = 0; i < Pieces; i++)
        {
            var piece = new SceneObject("Piece", root);
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = i % 3 == 0 ? dot : strip;
            renderer.Color = Colours[i % Colours.Length];
            renderer.SortingOrder = SortingOrder;
            confetti._pieces[i] = piece;
        }
        return confetti;
    }

    /// <summary>Throws a burst from <paramref name="at"/> (world units); nothing with reduced motion.</summary>
    public void Throw(Vector2 at, int seed)
    {
        if (GameSettings.ReducedMotion) return;
        SceneObject.Transform.LocalPosition = new Vector3(at, 0);
        // A fixed seed per burst: the same tap throws the same burst, so runs and screenshots repeat.
        var random = (uint)seed * 2654435761u + 0x9E3779B9u;
        if (random == 0) random = 1; // xorshift never leaves zero
        for (var i = 0; i < Pieces; i++)
        {
            var angle = Next(ref random) * MathF.PI * 0.8f + MathF.PI * 0.1f;
            var speed = 4f + Next(ref random) * 5f;
            _velocity[i] = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
            _flutter[i] = Next(ref random) * 6f;
            _pieces[i].Transform.LocalPosition = Vector3.Zero;
            _pieces[i].Transform.LocalScale = Vector3.One;
        }
        _age = 0;
        SceneObject.SetActive(true);
    }

    /// <summary>Ends the burst at once (the level it flew over is gone).</summary>
    public void Stop()
    {
        if (!IsDestroyed) SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var dt = EngineRuntime.Current.Clock.DeltaTime;
        _age += dt;
        if (_age >= Life)
        {
            Stop();
            return;
        }
        for (var i = 0; i < Pieces; i++)
        {
            var velocity = _velocity[i];
            velocity.Y -= 14f * dt;
            velocity *= 1f - 0.8f * dt;
            var piece = _pieces[i].Transform;
            piece.LocalPosition += new Vector3(velocity * dt, 0);
            piece.LocalScale = new Vector3(MathF.Cos(_age * 9f + _flutter[i]), 1f, 1f);
            _velocity[i] = velocity;
        }
    }

    // xorshift32: a burst's pieces from its seed without allocating a generator.
    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }
}
