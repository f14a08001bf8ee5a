using System.Numerics;

namespace Orvanta.Engine;

/// <summary>Position and scale of a scene object relative to its parent (no rotation: nothing here turns).</summary>
/// <remarks>
/// Every object is its own transform (<see cref="Engine.SceneObject"/> derives from this class, and
/// <see cref="Engine.SceneObject.Transform"/> is the object itself): a level builds a score of objects,
/// and a transform of its own beside each was a sixth of what building one allocated.
/// </remarks>
public abstract class Transform
{
    private readonly TransformVersion _version;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private long _cachedAt = -1;
    private Vector3 _position;
    private Vector3 _lossyScale;

    private protected Transform(TransformVersion version)
    {
        _version = version;
    }

    /// <summary>The parent object (the object's <see cref="Engine.SceneObject.Parent"/>).</summary>
    private protected SceneObject? ParentObject;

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

    public SceneObject SceneObject => (SceneObject)this;

    public Transform? Parent => ParentObject;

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
