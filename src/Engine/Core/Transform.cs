using System.Numerics;

namespace Orvanta.Engine;

/// <summary>Position and scale of a scene object relative to its parent (no rotation: nothing here turns).</summary>
public sealed class Transform
{
    private readonly SceneObject _owner;

    internal Transform(SceneObject owner) => _owner = owner;

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public SceneObject SceneObject => _owner;

    public Transform? Parent => _owner.Parent?.Transform;

    /// <summary>World position: the parent's position plus the parent's scale applied to the local offset.</summary>
    public Vector3 Position
    {
        get
        {
            var parent = Parent;
            return parent is null ? LocalPosition : parent.Position + parent.LossyScale * LocalPosition;
        }
        set
        {
            var parent = Parent;
            if (parent is null) { LocalPosition = value; return; }
            var scale = parent.LossyScale;
            LocalPosition = new Vector3(
                Div(value.X - parent.Position.X, scale.X),
                Div(value.Y - parent.Position.Y, scale.Y),
                Div(value.Z - parent.Position.Z, scale.Z));
        }
    }

    /// <summary>The product of the scales from the root down to this object.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent is null ? LocalScale : parent.LossyScale * LocalScale;
        }
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
