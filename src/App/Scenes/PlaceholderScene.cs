using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.App;

/// <summary>Stands in for a scene of the table that has not been built yet: a centred line saying so.</summary>
internal static class PlaceholderScene
{
    public static Action<Scene> For(string name) => _ => Build(name);

    private static void Build(string name)
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretched();
        var label = new SceneObject("Message", canvas);
        label.AddComponent<RectTransform>().Centered(Vector2.Zero, new Vector2(960, 300));
        var text = label.AddComponent<Text>();
        text.Content = $"{name} is not built yet";
        text.FontSize = 64;
        text.Color = new Color(0.25f, 0.2f, 0.18f);
        Log.Info($"Scene {name} is a placeholder");
    }
}
