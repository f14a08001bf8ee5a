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

    private SpriteRenderer? _renderer;
    private BoxCollider2D? _collider;
    private OptionClick? _click;
    private bool _pressed;

    protected override void Update()
    {
        // Nothing to do while no pointer is held and the card does not look pressed (most frames).
        if (!Input.PointerHeld && !_pressed) return;
        _renderer ??= GetComponent<SpriteRenderer>();
        _collider ??= GetComponent<BoxCollider2D>();
        _click ??= GetComponent<OptionClick>();
        if (_renderer is null || _collider is null || _click is null) return;
        var pressed = false;
        if (Input.PointerHeld && !Input.IsModalOpen && GameManager.Instance is { mCanSelectOption: true } && !_click.mRuledOut && Camera.Main is { } camera)
        {
            var world = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0));
            pressed = _collider.Contains(new Vector2(world.X, world.Y));
        }
        if (pressed == _pressed) return;
        _pressed = pressed;
        // The hint's ruling-out owns the alpha; only the shade changes here.
        var a = _renderer.Color.A;
        _renderer.Color = pressed ? Pressed with { A = a } : new Color(1f, 1f, 1f, a);
    }
}
