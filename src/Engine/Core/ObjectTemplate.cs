using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// An object template (a prefab): a builder that fills a fresh root object. Creation steps of the
/// components it adds run after the builder has set their fields, as when a scene loads.
/// </summary>
public sealed class ObjectTemplate(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    // Every instance carries the same name: made once rather than on every build.
    private readonly string _instanceName = name + "(Clone)";

    public SceneObject Instantiate(Vector3 position, SceneObject? parent = null)
    {
        var lifecycle = EngineRuntime.Current.Lifecycle;
        lifecycle.BeginDeferral();
        SceneObject root;
        try
        {
            root = new SceneObject(_instanceName, parent);
            build(root);
            root.Transform.Position = position;
        }
        finally
        {
            lifecycle.EndDeferral();
        }
        return root;
    }
}
