using System.Numerics;
using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.App;

/// <summary>Stands in for a scene of the table that has not been built yet: a centred line saying so.</summary>
internal static class PlaceholderScene
{
    public static Action<Scene> For(string name) => _ => Build(name);

    private static void Build(string name)
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        var canvas = Ui.Canvas();
        var message = Ui.Label(canvas, "Message", $"{name} is not built yet", Vector2.Zero, new Vector2(960, 300), 64, new Color(0.25f, 0.2f, 0.18f), bold: false);
        Localize.Format(message, "{0} is not built yet", name);
        Log.Info($"Scene {name} is a placeholder");
    }
}
