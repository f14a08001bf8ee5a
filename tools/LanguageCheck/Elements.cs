/*
 * Walks the objects under a root, hidden ones included, and turns each text that has an observer
 * into a TextBox with its key, box and line heights in reference pixels. The walk is lazy, so
 * callers must finish enumerating before they destroy or change the objects.
 */
using Orvanta.Engine;
using Orvanta.Localization;

namespace Orvanta.Tools.LanguageCheck;

/// <summary>The localized elements of built scenes and level instances, with their boxes.</summary>
internal static class Elements
{
    /// <summary>
    /// Turns a font size into a line height: 40 px gives 46.56. The report divides by the same
    /// number, so change both together.
    /// </summary>
    private const float LineHeightPerEm = 1.164f;

    public static IEnumerable<TextBox> Of(SceneObject root, string where)
    {
        foreach (var observer in root.GetComponentsInChildren<Observer>(includeInactive: true))
        {
            if (observer is ImageObserver or SpriteeObserver) continue;
            var obj = observer.SceneObject;
            var path = where + "/" + Path(obj);
            if (obj.GetComponent<Text>() is { } text && obj.GetComponent<RectTransform>() is { } rect)
            {
                // Abs keeps a mirrored element's box positive. Box and font shrink together: at
                // scale 0.5, 300 px becomes 150.
                var scale = MathF.Abs(UiLayout.ScaleOf(obj));
                yield return new TextBox(path, observer.key, rect.SizeDelta.X * scale, rect.SizeDelta.Y * scale,
                    text.FontSize * LineHeightPerEm * scale, text.MinFontSize * LineHeightPerEm * scale, text.Wrap, text.Bold);
            }
            else if (obj.GetComponent<TextMeshLabel>() is { } label)
            {
                // World units are 100 reference pixels.
                yield return new TextBox(path, observer.key, label.MaxWidth * 100, label.MaxHeight * 100,
                    label.FontSize * LineHeightPerEm, label.MinFontSize * LineHeightPerEm, label.MaxWidth > 0, label.Bold);
            }
            else if (obj.GetComponent<TextMesh3D>() is { } mesh)
            {
                // Wrapping is always on here, whereas a TextMeshLabel wraps only with a MaxWidth
                // above 0.
                yield return new TextBox(path, observer.key, mesh.BoxSize.X * 100, mesh.BoxSize.Y * 100,
                    mesh.FontSize * LineHeightPerEm, mesh.MinFontSize * LineHeightPerEm, true, mesh.Bold);
            }
        }
    }

    private static string Path(SceneObject obj) => obj.Parent is null ? obj.Name : Path(obj.Parent) + "/" + obj.Name;
}
