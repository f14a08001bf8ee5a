using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// A burst of confetti over a right answer: tinted pieces thrown up from a point, falling under gravity and
/// fluttering (their width swings), gone after <see cref="Life"/> seconds. Not shown with reduced motion.
/// </summary>
public sealed class Confetti : Component
{
    public const int Pieces = 36;
    public const float Life = 1.6f;
    public const int SortingOrder = 40;

    private static readonly Color[] Colours =
        [Color.FromHex("#F26B5B"), Color.FromHex("#FFD166"), Color.FromHex("#5CBF60"), Color.FromHex("#4A9BE8"), Color.FromHex("#B388EB")];

    private readonly List<(SceneObject Piece, Vector2 Velocity, float Flutter)> _pieces = [];
    private float _age;

    /// <summary>Throws a burst at <paramref name="at"/> (world units) under <paramref name="parent"/>; nothing with reduced motion.</summary>
    public static Confetti? Burst(SceneObject parent, Vector2 at, int seed)
    {
        if (GameSettings.ReducedMotion) return null;
        var strip = Assets.Sprite("ui/confetti_strip");
        var dot = Assets.Sprite("ui/confetti_dot");
        if (strip is null || dot is null) return null;
        var root = new SceneObject("Confetti", parent);
        root.Transform.LocalPosition = new Vector3(at, 0);
        var confetti = root.AddComponent<Confetti>();
        // A fixed seed per burst: the same tap throws the same burst, so runs and screenshots repeat.
        var random = new Random(seed);
        for (var i = 0; i < Pieces; i++)
        {
            var piece = new SceneObject("Piece", root);
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = i % 3 == 0 ? dot : strip;
            renderer.Color = Colours[i % Colours.Length];
            renderer.SortingOrder = SortingOrder;
            var angle = (float)(random.NextDouble() * Math.PI * 0.8 + Math.PI * 0.1);
            var speed = 4f + (float)random.NextDouble() * 5f;
            confetti._pieces.Add((piece, new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed), (float)random.NextDouble() * 6f));
        }
        return confetti;
    }

    protected override void Update()
    {
        var dt = EngineRuntime.Current.Clock.DeltaTime;
        _age += dt;
        if (_age >= Life)
        {
            Destroy(SceneObject);
            return;
        }
        for (var i = 0; i < _pieces.Count; i++)
        {
            var (piece, velocity, flutter) = _pieces[i];
            velocity.Y -= 14f * dt;
            velocity *= 1f - 0.8f * dt;
            piece.Transform.LocalPosition += new Vector3(velocity * dt, 0);
            piece.Transform.LocalScale = new Vector3(MathF.Cos(_age * 9f + flutter), 1f, 1f);
            _pieces[i] = (piece, velocity, flutter);
        }
    }
}
