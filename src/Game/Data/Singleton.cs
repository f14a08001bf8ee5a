using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Base of the game's managers: the first component of its type to be created stays registered (the
/// runtime's registry, first-stays) and a later one removes itself (only the component, its object stays).
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>
    /// The registered instance; when none is registered (or it was destroyed with its scene) the first
    /// live component of type T among the loaded scenes is registered and returned, or null when there is none.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (!EngineRuntime.HasCurrent) return null;
            var registry = EngineRuntime.Current.Instances;
            if (registry.Get<T>() is { } registered) return registered;
            var found = Scenes.FindFirst<T>();
            if (found is not null) registry.Register(found, InstancePolicy.FirstStays);
            return found;
        }
    }

    /// <summary>True when this component gave way to an earlier one; it then does nothing more.</summary>
    protected bool IsDuplicate { get; private set; }

    /// <summary>The registration step; a subclass that overrides it calls this first.</summary>
    protected override void Awake()
    {
        if (Instances.Register((T)this, InstancePolicy.FirstStays)) return;
        IsDuplicate = true;
        // Disabled as well as destroyed: the destroy lands at the end of the frame, and a duplicate
        // must not run its first-frame step (the page set-up) before then.
        Enabled = false;
        Destroy(this);
    }
}
