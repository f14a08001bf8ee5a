using Orvanta.Engine;

namespace Orvanta.Platform.Ads;

/// <summary>
/// The house-ad network's presence in the engine: a hidden object surviving scene loads whose frame tasks
/// run the network's requests, so every answer and event reaches its listener on the main thread.
/// </summary>
public sealed class AdsPump : Component
{
    public const string ObjectName = "HouseAds";

    /// <summary>The running runtime's pump, made on first use.</summary>
    public static AdsPump Current
    {
        get
        {
            var holder = EngineRuntime.Current.Locals.Get<Holder>();
            if (holder.Pump is { IsDestroyed: false } pump) return pump;
            var obj = new SceneObject(ObjectName);
            obj.DontDestroyOnLoad();
            return holder.Pump = obj.AddComponent<AdsPump>();
        }
    }

    private sealed class Holder
    {
        public AdsPump? Pump;
    }

    private readonly List<Action> _next = [];

    /// <summary>Runs <paramref name="action"/> at the next frame's per-frame step (an answer never arrives inside the call that asked).</summary>
    public void Later(Action action) => _next.Add(action);

    protected override void Update()
    {
        if (_next.Count == 0) return;
        var due = _next.ToArray();
        _next.Clear();
        foreach (var action in due)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "house-ad network answer"); }
        }
    }
}
