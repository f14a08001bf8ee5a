using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// A card looks pressed (darker) while the pointer is held on it and it can still be tapped, as the page
/// buttons do; it returns to its colour when the pointer lets go or leaves it.
/// </summary>
public sealed class PressedLook : Component
{
    public static readonly Color Pressed = new(0.82f, 0.82f, 0.82f, 1f);

    protected override void Update()
    {
        var renderer = GetComponent<SpriteRenderer>();
        var collider = GetComponent<BoxCollider2D>();
        var click = GetComponent<OptionClick>();
        if (renderer is null || collider is null || click is null) return;
        var pressed = false;
        if (Input.PointerHeld && !Input.IsModalOpen && GameManager.Instance is { mCanSelectOption: true } && !click.mRuledOut && Camera.Main is { } camera)
        {
            var world = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0));
            pressed = collider.Contains(new Vector2(world.X, world.Y));
        }
        // The hint's ruling-out owns the alpha; only the shade changes here.
        var a = renderer.Color.A;
        renderer.Color = pressed ? Pressed with { A = a } : new Color(1f, 1f, 1f, a);
    }
}
