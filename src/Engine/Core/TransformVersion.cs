namespace Orvanta.Engine;

/// <summary>
/// Counts changes to any transform of a runtime (a local position or scale, a parent). A transform's
/// cached world position and scale hold while the count is the one they were computed at, so reading
/// them for a whole tree costs one step per transform between changes.
/// </summary>
internal sealed class TransformVersion
{
    public long Value { get; private set; }

    public void Changed() => Value++;
}
