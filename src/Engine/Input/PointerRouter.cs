using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// Routes pointer presses and releases to UI controls and world hit areas. UI is above the world;
/// within each the topmost element wins. A press starts on one target; releasing over the same
/// target is a tap (a click for UI controls).
/// </summary>
internal sealed class PointerRouter
{
    private object? _pressed;

    public void Handle(InputState.InputEvent e, SceneManager scenes)
    {
        switch (e.Kind)
        {
            case InputState.EventKind.Down:
                ClearPressed();
                _pressed = HitTester.Find(e.Position, scenes);
                if (_pressed is Selectable s) s.IsPressed = true;
                break;
            case InputState.EventKind.Move:
                if (_pressed is Selectable held) held.IsPressed = ReferenceEquals(HitTester.Find(e.Position, scenes), held);
                break;
            case InputState.EventKind.Up:
                var target = HitTester.Find(e.Position, scenes);
                var pressed = _pressed;
                ClearPressed();
                // Items of an open list are values (list and index), the other targets components.
                if (pressed is null || !Equals(target, pressed)) return;
                Deliver(pressed);
                break;
        }
    }

    private void ClearPressed()
    {
        if (_pressed is Selectable s) s.IsPressed = false;
        _pressed = null;
    }

    private static void Deliver(object target)
    {
        switch (target)
        {
            case DropdownItem item:
                item.Dropdown.IsExpanded = false;
                item.Dropdown.Value = item.Index;
                break;
            case Selectable s when s.Interactable && s.IsActiveAndEnabled:
                // The focus follows the pointer, so Enter after a click presses what was clicked.
                if (s.Focusable && OverlayOf(s) is { } overlay) overlay.Focus(s);
                s.Click();
                break;
            case IPointerTapHandler handler when handler is Component { IsActiveAndEnabled: true }:
                try { handler.OnPointerTap(); }
                catch (Exception ex) { Log.Exception(ex, $"tap on {handler}"); }
                break;
        }
    }

    private static Overlay? OverlayOf(Selectable s)
    {
        for (var o = s.SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<Overlay>() is { } overlay) return overlay;
        return null;
    }
}

/// <summary>An item of an open drop-down list, as a hit target.</summary>
internal sealed record DropdownItem(Dropdown Dropdown, int Index);

/// <summary>
/// Finds what lies under a screen point. It asks the runtime's canvases, drop-down lists and hit areas
/// (never a walk of every object), and places each UI element from its parent's placement, so a tap
/// costs one step per element of the canvases it crosses.
/// </summary>
internal static class HitTester
{
    public static object? Find(Vector2 screen, SceneManager scenes)
    {
        var ui = FindUi(screen, scenes, out var blocked);
        if (ui is not null || blocked) return ui;
        return FindWorld(screen, scenes);
    }

    private static object? FindUi(Vector2 screen, SceneManager scenes, out bool blocked)
    {
        blocked = false;
        var indexed = scenes.Runtime.Indexed;
        // Open drop-down lists lie above everything else; the first in the hierarchy answers.
        Dropdown? open = null;
        for (var i = 0; i < indexed.Dropdowns.Count; i++)
        {
            var dd = indexed.Dropdowns[i];
            if (!dd.IsExpanded || !IsLive(dd, scenes)) continue;
            if (open is null || HierarchyOrder.Compare(dd.SceneObject, open.SceneObject, scenes) < 0) open = dd;
        }
        if (open is not null)
        {
            for (var i = 0; i < open.Options.Count; i++)
                if (open.ItemRect(i).Contains(screen)) return new DropdownItem(open, i);
            open.IsExpanded = false;
            blocked = true;
            return null;
        }

        // Highest sorting order first; among equals, the later in the hierarchy draws above.
        var canvases = indexed.CanvasScratch;
        canvases.Clear();
        for (var i = 0; i < indexed.Canvases.Count; i++)
        {
            var c = indexed.Canvases[i];
            if (c.IsActiveAndEnabled && scenes.IsInLoadedScene(c.SceneObject)) canvases.Add(c);
        }
        if (canvases.Count > 1)
        {
            canvases.Sort((a, b) =>
            {
                var bySorting = b.SortingOrder.CompareTo(a.SortingOrder);
                return bySorting != 0 ? bySorting : HierarchyOrder.Compare(b.SceneObject, a.SceneObject, scenes);
            });
        }
        try
        {
            foreach (var canvas in canvases)
            {
                var hit = TopmostGraphic(canvas.SceneObject, UiLayout.Resolve(canvas.SceneObject), screen);
                if (hit is null) continue;
                blocked = true;
                for (var o = hit.SceneObject; o is not null; o = o.Parent)
                {
                    var sel = o.GetComponent<Selectable>();
                    if (sel is not null && sel.IsActiveAndEnabled) return sel;
                    if (o.GetComponent<Canvas>() is not null) break;
                }
                return null;
            }
            return null;
        }
        finally
        {
            canvases.Clear();
        }
    }

    private static bool IsLive(Component c, SceneManager scenes) =>
        !c.IsDestroyed && c.SceneObject.ActiveInHierarchy && scenes.IsInLoadedScene(c.SceneObject);

    /// <summary>Later siblings draw above earlier ones, children above parents: search in reverse draw order.</summary>
    private static Graphic? TopmostGraphic(SceneObject obj, in UiLayout.Placement placement, Vector2 screen)
    {
        if (!obj.ActiveInHierarchy) return null;
        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            // A nested canvas draws in its own turn, by its sorting order, and is tested in that turn.
            if (child.GetComponent<Canvas>() is { Enabled: true }) continue;
            if (!child.ActiveInHierarchy) continue;
            var found = TopmostGraphic(child, UiLayout.Place(child, placement), screen);
            if (found is not null) return found;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.RectTransform is not null && HasArea(placement.ScreenRect, screen))
                return g;
        }
        return null;
    }

    /// <summary>An element shrunk to nothing (a scale-in at scale 0) is not there to tap.</summary>
    private static bool HasArea(RectF rect, Vector2 screen) => rect.Width > 0 && rect.Height > 0 && rect.Contains(screen);

    private static object? FindWorld(Vector2 screen, SceneManager scenes)
    {
        var camera = Camera.MainOf(scenes);
        if (camera is null) return null;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        var point = new Vector2(world.X, world.Y);
        var colliders = scenes.Runtime.Indexed.Colliders;
        BoxCollider2D? best = null;
        var bestOrder = int.MinValue;
        var bestZ = float.MaxValue;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled || !scenes.IsInLoadedScene(collider.SceneObject) || !collider.Contains(point)) continue;
            var order = collider.SceneObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
            var z = collider.Transform.Position.Z;
            // Topmost: higher sorting order, then nearer the camera, then later in the hierarchy.
            if (best is null || order > bestOrder || (order == bestOrder && (z < bestZ ||
                (z == bestZ && HierarchyOrder.Compare(collider.SceneObject, best.SceneObject, scenes) > 0))))
            {
                best = collider;
                bestOrder = order;
                bestZ = z;
            }
        }
        return best?.SceneObject.GetComponent<IPointerTapHandler>();
    }
}
