using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// An orthographic camera looking along +z. <see cref="OrthographicSize"/> is half the visible height
/// in world units; the default (9.6) shows the 1080×1920 screen at 100 pixels per unit.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 9.6f;

    public Color BackgroundColor = new(0.93f, 0.9f, 0.84f);

    /// <summary>The first enabled camera among the loaded scenes.</summary>
    public static Camera? Main => MainOf(EngineRuntime.Current.Scenes);

    /// <summary>
    /// The first enabled camera of these scenes in hierarchy order: the one that draws the world and maps
    /// taps. Only the runtime's cameras are asked, never the scenes' objects.
    /// </summary>
    public static Camera? MainOf(SceneManager scenes)
    {
        var cameras = scenes.Runtime.Indexed.Cameras;
        Camera? first = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.Enabled || camera.IsDestroyed || !camera.SceneObject.ActiveInHierarchy || !scenes.IsInLoadedScene(camera.SceneObject)) continue;
            if (first is null || HierarchyOrder.Compare(camera.SceneObject, first.SceneObject, scenes) < 0) first = camera;
        }
        return first;
    }

    public float PixelsPerUnit => Screen.Height / (2 * OrthographicSize);

    /// <summary>World point of a screen point (pixels from the bottom-left corner) at <c>screen.Z</c> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            p.X + (screen.X - Screen.Width / 2f) / ppu,
            p.Y + (screen.Y - Screen.Height / 2f) / ppu,
            p.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            (world.X - p.X) * ppu + Screen.Width / 2f,
            (world.Y - p.Y) * ppu + Screen.Height / 2f,
            world.Z - p.Z);
    }
}
