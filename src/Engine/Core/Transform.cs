using System.Numerics;

namespace Orvanta.Engine;

/// <summary>Position and scale of a scene object relative to its parent (no rotation: nothing here turns).</summary>
public sealed class Transform
{
    private readonly SceneObject _owner;
    private readonly TransformVersion _version;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private long _cachedAt = -1;
    private Vector3 _position;
    private Vector3 _lossyScale;

    internal Transform(SceneObject owner, TransformVersion version)
    {
        _owner = owner;
        _version = version;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            _version.Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            _version.Changed();
        }
    }

    public SceneObject SceneObject => _owner;

    public Transform? Parent => _owner.Parent?.Transform;

    /// <summary>World position: the parent's position plus the parent's scale applied to the local offset.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return _position;
        }
        set
        {
            var parent = Parent;
            if (parent is null) { LocalPosition = value; return; }
            var scale = parent.LossyScale;
            var origin = parent.Position;
            LocalPosition = new Vector3(
                Div(value.X - origin.X, scale.X),
                Div(value.Y - origin.Y, scale.Y),
                Div(value.Z - origin.Z, scale.Z));
        }
    }

    /// <summary>The product of the scales from the root down to this object.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    internal void ParentChanged() => _version.Changed();

    // Computed from the parent's cached values, so a whole chain costs one step per level.
    private void Refresh()
    {
        var now = _version.Value;
        if (_cachedAt == now) return;
        var parent = Parent;
        if (parent is null)
        {
            _position = _localPosition;
            _lossyScale = _localScale;
        }
        else
        {
            parent.Refresh();
            _position = parent._position + parent._lossyScale * _localPosition;
            _lossyScale = parent._lossyScale * _localScale;
        }
        _cachedAt = now;
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
