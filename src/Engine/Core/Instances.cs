namespace Orvanta.Engine;

/// <summary>
/// The running runtime's <see cref="InstanceRegistry"/>, for the <c>Instance</c> properties of components.
/// With no runtime running every lookup answers null, as for a component that is not present.
/// </summary>
public static class Instances
{
    public static T? Get<T>() where T : Component =>
        EngineRuntime.HasCurrent ? EngineRuntime.Current.Instances.Get<T>() : null;

    /// <summary>Registers <paramref name="component"/>; false when <paramref name="policy"/> keeps an earlier live one.</summary>
    public static bool Register<T>(T component, InstancePolicy policy = InstancePolicy.LaterReplaces) where T : Component =>
        EngineRuntime.Current.Instances.Register(component, policy);

    public static void Unregister<T>(T component) where T : Component
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Instances.Unregister(component);
    }
}
