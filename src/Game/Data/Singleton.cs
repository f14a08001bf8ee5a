using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Base of the game's managers: the first component of its type to be created stays registered and a
/// later one removes itself (only the component, its object stays).
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>
    /// The registered instance; when none is registered (or it was destroyed with its scene) the first
    /// live component of type T among the loaded scenes is registered and returned, or null when there is none.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            _instance = EngineRuntime.HasCurrent ? Scenes.FindFirst<T>() : null;
            return _instance;
        }
    }

    /// <summary>True when this component gave way to an earlier one; it then does nothing more.</summary>
    protected bool IsDuplicate { get; private set; }

    /// <summary>The registration step; a subclass that overrides it calls this first.</summary>
    protected override void Awake()
    {
        if (_instance is null || _instance.IsDestroyed)
        {
            _instance = (T)this;
            return;
        }
        if (ReferenceEquals(_instance, this)) return;
        IsDuplicate = true;
        // Disabled as well as destroyed: the destroy lands at the end of the frame, and a duplicate
        // must not run its first-frame step (the page set-up) before then.
        Enabled = false;
        Destroy(this);
    }
}
