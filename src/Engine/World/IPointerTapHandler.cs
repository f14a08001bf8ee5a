namespace Orvanta.Engine;

/// <summary>
/// A component on an object with a <see cref="BoxCollider2D"/> that wants taps: pressed and released
/// over the hit area, with no UI element above it.
/// </summary>
public interface IPointerTapHandler
{
    void OnPointerTap();
}
