using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// The UI vocabulary every scene, page, dialog and board is built from: elements positioned from the
/// parent's centre in reference pixels, pages stretched over the screen, backdrops that take the taps
/// beneath them, pictures, labels, buttons, hit areas, canvases and overlays.
/// </summary>
public static class Ui
{
    /// <summary>A screen canvas root (stretched over the logical screen) under <paramref name="parent"/>, or a scene root.</summary>
    public static SceneObject Canvas(string name = "Canvas", SceneObject? parent = null, int sortingOrder = 0)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Stretched();
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return obj;
    }

    /// <summary>
    /// Opens an overlay in the persistent scene: a canvas above the scenes with a full-screen backdrop of
    /// <paramref name="dim"/> (clear when null) that takes every tap beneath it. Add content to
    /// <see cref="Overlay.Content"/>; <see cref="Overlay.Close"/> removes it.
    /// </summary>
    public static Overlay Overlay(string name, bool modal = true, Color? dim = null, int sortingOrder = Engine.Overlay.DefaultSortingOrder, bool fullScreen = false)
    {
        var root = Canvas(name, null, sortingOrder);
        root.DontDestroyOnLoad();
        var backdrop = Backdrop(root, null, dim ?? Color.Clear);
        // Modal and FullScreen are read when the overlay enables, so they are set before the component is added.
        var overlay = new Overlay { Modal = modal, FullScreen = fullScreen, Backdrop = backdrop };
        root.AddComponent(overlay);
        return overlay;
    }

    public static SceneObject Element(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Centered(position, size);
        return obj;
    }

    /// <summary>A page: stretched over the whole screen.</summary>
    public static SceneObject Page(SceneObject canvas, string name)
    {
        var page = new SceneObject(name, canvas);
        page.AddComponent<RectTransform>().Stretched();
        return page;
    }

    /// <summary>A full-screen picture or tint that also keeps taps from reaching what lies below.</summary>
    public static Image Backdrop(SceneObject page, Sprite? sprite, Color color)
    {
        var obj = new SceneObject("Backdrop", page);
        obj.AddComponent<RectTransform>().Stretched();
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>An image at its sprite's own pixel size unless <paramref name="size"/> is given.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite? sprite, Vector2 position, Vector2? size = null, bool raycast = false)
    {
        var obj = Element(parent, name, position, size ?? (sprite is null ? new Vector2(100, 100) : sprite.Rect.Size));
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string content, Vector2 position, Vector2 size, int fontSize, Color color, bool bold = true, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var obj = Element(parent, name, position, size);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        // A longer translation shrinks to fit, down to three fifths of the size, before it wraps.
        text.MinFontSize = Math.Max(1, fontSize * 3 / 5);
        return text;
    }

    /// <summary>A sprite button with a white caption and an optional icon to its left; <paramref name="onClick"/> is its handler.</summary>
    public static Button Button(SceneObject parent, string name, Sprite? sprite, Vector2 position, string caption, Sprite? icon, Action onClick, int fontSize = 64)
    {
        var image = Picture(parent, name, sprite, position, raycast: true);
        var obj = image.SceneObject;
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var size = obj.GetComponent<RectTransform>()!.SizeDelta;
        var textX = 0f;
        var textWidth = size.X - 60;
        if (icon is not null)
        {
            Picture(obj, "Icon", icon, new Vector2(-size.X / 2 + 95, 6), new Vector2(96, 96));
            // The caption's box starts right of the icon, so a long translation shrinks there instead of running under it.
            textX = 60f;
            textWidth = size.X - 180;
        }
        Label(obj, "Text", caption, new Vector2(textX, 8), new Vector2(textWidth, size.Y - 30), fontSize, Color.White);
        return button;
    }

    /// <summary>An invisible hit area (a row of a settings page) that acts as a button.</summary>
    public static Button HitArea(SceneObject parent, string name, Vector2 position, Vector2 size, Action onClick)
    {
        var obj = Element(parent, name, position, size);
        obj.AddComponent<Image>().Color = Color.Clear;
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }
}
