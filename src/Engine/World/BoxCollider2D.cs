using System.Numerics;

namespace Orvanta.Engine;

/// <summary>A rectangular hit area in world units, centred on the object (plus <see cref="Offset"/>), scaled with it.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Size = Vector2.One;

    public Vector2 Offset;

    public bool Contains(Vector2 worldPoint)
    {
        var pos = Transform.Position;
        var scale = Transform.LossyScale;
        var cx = pos.X + Offset.X * scale.X;
        var cy = pos.Y + Offset.Y * scale.Y;
        var hw = MathF.Abs(Size.X * scale.X) / 2;
        var hh = MathF.Abs(Size.Y * scale.Y) / 2;
        // Scaled to nothing (an option at the start of its scale-in) it covers no point.
        if (hw <= 0 || hh <= 0) return false;
        return worldPoint.X >= cx - hw && worldPoint.X <= cx + hw && worldPoint.Y >= cy - hh && worldPoint.Y <= cy + hh;
    }
}
