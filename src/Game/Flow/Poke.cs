using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// A character or side prop of the scene that is not an option reacts when poked while the level is in play: it
/// squashes and springs back (<see cref="Time"/>; not with reduced motion) with a soft click. A poke is never an
/// answer: an option over the same spot is drawn above and takes the tap first.
/// </summary>
public sealed class Poke : Component, IPointerTapHandler
{
    public const float Time = 0.3f;

    /// <summary>How much wider and flatter it gets at the squash's height.</summary>
    public const float Widen = 0.12f, Flatten = 0.15f;

    /// <summary>How many times it was poked (tests, the log).</summary>
    public int mPokes;

    private Vector3? _rest;
    private Tween? _squash;

    /// <summary>Gives <paramref name="obj"/> (a sprite) a hit area over its picture and the reaction.</summary>
    public static void Attach(SceneObject obj)
    {
        if (obj.GetComponent<SpriteRenderer>()?.Sprite is not { } sprite) return;
        var size = sprite.WorldSize;
        var hit = obj.AddComponent<BoxCollider2D>();
        hit.Size = size;
        // The pivot need not be the centre (a side prop stands on its corner that faces the screen).
        hit.Offset = new Vector2((0.5f - sprite.Pivot.X) * size.X, (0.5f - sprite.Pivot.Y) * size.Y);
        obj.AddComponent<Poke>();
    }

    public void OnPointerTap()
    {
        if (GameManager.Instance is not { IsLevelInPlay: true }) return;
        mPokes++;
        Log.Info($"Poked {SceneObject.Name}, not an option");
        var audio = AudioManager.Instance;
        audio?.PlayAudio(audio.mClipButton, false, 0.5f, 0f, false);
        if (GameSettings.ReducedMotion) return;
        var rest = _rest ??= Transform.LocalScale;
        _squash = Tween.Value(SceneObject, 0f, 1f, Time, t =>
        {
            var s = MathF.Sin(MathF.PI * t);
            Transform.LocalScale = new Vector3(rest.X * (1 + Widen * s), rest.Y * (1 - Flatten * s), rest.Z);
        }, _squash);
    }
}
