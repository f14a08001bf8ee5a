namespace Orvanta.Engine;

/// <summary>
/// The scene table and loading. Loads are single-mode and happen at the end of the frame in which they
/// were requested; when several are requested in one frame the last one wins.
/// </summary>
public sealed class SceneManager
{
    private readonly List<SceneDefinition> _table = [];
    private readonly EngineRuntime _runtime;
    private SceneDefinition? _pending;
    private Scene? _building;

    internal SceneManager(EngineRuntime runtime)
    {
        _runtime = runtime;
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        ActiveScene = new Scene("", -1) { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }

    internal EngineRuntime Runtime => _runtime;

    /// <summary>True for an object of the active or the persistent scene (what a walk of the scenes meets).</summary>
    internal bool IsInLoadedScene(SceneObject obj) =>
        ReferenceEquals(obj.OwnerScene, ActiveScene) || ReferenceEquals(obj.OwnerScene, PersistentScene);

    /// <summary>The scene that holds objects marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }

    public IReadOnlyList<SceneDefinition> Table => _table;

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    /// <summary>Adds a scene; its build index is its position in the table.</summary>
    public void Register(string name, Action<Scene> build)
    {
        if (_table.Any(d => d.Name == name)) throw new ArgumentException($"scene '{name}' is already registered");
        _table.Add(new SceneDefinition(name, _table.Count, build));
    }

    public bool Has(string name) => _table.Any(d => d.Name == name);

    public void LoadScene(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Info("Scene load skipped: no scene name given");
            return;
        }
        var def = _table.FirstOrDefault(d => d.Name == name);
        if (def is null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene table");
            return;
        }
        _pending = def;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _table.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the scene table");
            return;
        }
        _pending = _table[buildIndex];
    }

    public bool HasPendingLoad => _pending is not null;

    /// <summary>Loads the requested scene now, if any (the runtime calls this at its point in the frame).</summary>
    internal void ProcessPendingLoad()
    {
        var def = _pending;
        if (def is null) return;
        _pending = null;
        LoadNow(def);
    }

    internal void LoadNow(SceneDefinition def)
    {
        var old = ActiveScene;
        // Objects made by OnDisable/OnDestroy during the teardown land in the old scene too; they go with it
        // (a bounded number of passes, so a teardown that keeps creating cannot hang the load).
        for (var pass = 0; pass < 8 && old.RootObjects.Count > 0; pass++)
            foreach (var root in old.RootObjects.ToArray()) _runtime.Lifecycle.DestroyNow(root);
        if (old.RootObjects.Count > 0) Log.Error($"Scene '{old.Name}' kept creating objects while it unloaded; {old.RootObjects.Count} left behind");
        old.IsLoaded = false;
        if (old.BuildIndex >= 0) Raise(SceneUnloaded, old);

        var scene = new Scene(def.Name, def.BuildIndex);
        ActiveScene = scene;
        _building = scene;
        _runtime.Lifecycle.BeginDeferral();
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene '{def.Name}'");
        }
        finally
        {
            _building = null;
            _runtime.Lifecycle.EndDeferral();
        }
        scene.IsLoaded = true;
        Raise(SceneLoaded, scene);
    }

    internal void LoadNow(string name)
    {
        var def = _table.FirstOrDefault(d => d.Name == name) ?? throw new ArgumentException($"scene '{name}' is not registered");
        _pending = null;
        LoadNow(def);
    }

    public LoadedScenes LoadedScenes => new(ActiveScene, PersistentScene);

    public SceneObject? FindObject(string name)
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.RootObjects)
            {
                var found = FindActive(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Children)
        {
            var found = FindActive(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first live component of type T among the loaded scenes (depth-first, active objects unless asked).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.RootObjects.ToArray())
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.RootObjects.ToArray())
                root.CollectInChildren(list, includeInactive);
        return list;
    }

    private static void Raise(Action<Scene>? handler, Scene scene)
    {
        if (handler is null) return;
        foreach (var h in handler.GetInvocationList())
        {
            try { ((Action<Scene>)h)(scene); }
            catch (Exception e) { Log.Exception(e, "scene notification"); }
        }
    }
}
