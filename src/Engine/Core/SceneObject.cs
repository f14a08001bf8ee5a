using System.Buffers;

namespace Orvanta.Engine;

/// <summary>A node of a scene: a name, an active flag, a parent and children, and components.</summary>
public sealed class SceneObject : Transform
{
    // Made on the first child: most objects are leaves.
    private SceneObjectList? _childList;
    // Two slots on the first component, doubled when full: most objects carry one or two, and a list
    // object of its own on every object was a tenth of what building a level allocated.
    private Component[] _components = [];
    private int _componentCount;
    private bool _activeSelf = true;
    private bool _held;

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the active scene.</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : base(EngineRuntime.Current.TransformVersion)
    {
        Name = name;
        var runtime = EngineRuntime.Current;
        if (parent is not null)
        {
            ParentObject = parent;
            Depth = parent.Depth + 1;
            OwnerScene = parent.OwnerScene;
            parent.OwnChildren.Add(this);
            ActiveInHierarchy = parent.ActiveInHierarchy;
        }
        else
        {
            OwnerScene = runtime.Scenes.SceneForNewObjects;
            OwnerScene.AddRoot(this);
            ActiveInHierarchy = true;
        }
    }

    public string Name { get; set; }

    /// <summary>The object's position and scale: the object itself.</summary>
    public Transform Transform => this;

    public new SceneObject? Parent => ParentObject;

    public SceneObjectList Children => _childList ?? SceneObjectList.Empty;

    private SceneObjectList OwnChildren => _childList ??= new();

    public ComponentList Components => new(_components, _componentCount);

    public Scene OwnerScene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>
    /// Kept inactive whatever its own flag says (an overlay waiting for its turn, see <see cref="OverlayStack"/>);
    /// the owner's <see cref="SetActive"/> still sets <see cref="ActiveSelf"/>, which counts once the hold ends.
    /// </summary>
    internal bool Held
    {
        get => _held;
        set
        {
            if (_held == value) return;
            _held = value;
            RefreshActiveInHierarchy();
        }
    }

    public bool IsDestroyed { get; internal set; }

    internal bool MarkedForDestroy;

    /// <summary>Position in the parent's children or the scene's roots (order only; gaps allowed).</summary>
    internal int Slot = -1;

    /// <summary>Number of ancestors (0 for a root), kept as objects move.</summary>
    internal int Depth;

    /// <summary>First of this object's tweens (linked through the tweens themselves), so cancelling them never scans every tween.</summary>
    internal Tween? FirstTween;

    public SceneObject Root => Parent is null ? this : Parent.Root;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        component.SceneObject = this;
        component.ObjectActive = ActiveInHierarchy;
        if (_componentCount == _components.Length) Array.Resize(ref _components, Math.Max(2, _components.Length * 2));
        _components[_componentCount++] = component;
        EngineRuntime.Current.Indexed.Added(component);
        EngineRuntime.Current.Lifecycle.Added(component);
        return component;
    }

    /// <summary>
    /// Room for <paramref name="components"/> components and <paramref name="children"/> children in all, so a
    /// builder that knows its counts grows neither array on the way (each doubling leaves the old one behind).
    /// </summary>
    public void Reserve(int components, int children = 0)
    {
        if (components > _components.Length) Array.Resize(ref _components, components);
        if (children > 0) OwnChildren.Reserve(children);
    }

    internal void CopyComponentsTo(Component[] target) => Array.Copy(_components, target, _componentCount);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _componentCount; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components.AsSpan(0, _componentCount).ToArray())
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    /// <summary>Depth-first search of this object and its descendants; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        for (var i = 0; i < _componentCount; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) list.Add(t);
        foreach (var child in Children) child.CollectInChildren(list, includeInactive);
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in Children)
            if (child.Name == name) return child;
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public void SetParent(SceneObject? newParent)
    {
        if (newParent == Parent) return;
        for (var p = newParent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        if (Parent is not null) Parent._childList?.Remove(this);
        else OwnerScene.RemoveRoot(this);
        ParentObject = newParent;
        SetDepthRecursive(newParent is null ? 0 : newParent.Depth + 1);
        if (newParent is not null)
        {
            newParent.OwnChildren.Add(this);
            SetSceneRecursive(newParent.OwnerScene);
        }
        else OwnerScene.AddRoot(this);
        Transform.ParentChanged();
        RefreshActiveInHierarchy();
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => EngineRuntime.Current.Lifecycle.MarkForDestroy(this);

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = Root;
        var runtime = EngineRuntime.Current;
        root.OwnerScene.RemoveRoot(root);
        root.SetSceneRecursive(runtime.Scenes.PersistentScene);
        runtime.Scenes.PersistentScene.AddRoot(root);
    }

    /// <summary>
    /// Calls the message named <paramref name="methodName"/> on every component of this object now (main
    /// thread), as each component's type declared it (<see cref="Component.DeclareMessages"/>): the form
    /// taking one string, or else the one taking nothing. Returns false when nothing received it.
    /// </summary>
    public bool SendMessage(string methodName, string? argument = null)
    {
        var received = false;
        foreach (var component in _components.AsSpan(0, _componentCount).ToArray())
        {
            if (component.IsDestroyed) continue;
            var handler = MessageTable.Of(component).Find(methodName);
            if (handler is null) continue;
            received = true;
            try
            {
                handler.Call(component, argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"message {methodName} to '{Name}'");
            }
        }
        if (!received) Log.Error($"SendMessage {LogText.Quote(methodName)} has no receiver on '{Name}'");
        return received;
    }

    /// <summary>The first active object with this name among the loaded scenes.</summary>
    public static SceneObject? Find(string name) => EngineRuntime.Current.Scenes.FindObject(name);

    private void SetDepthRecursive(int depth)
    {
        if (Depth == depth) return;
        Depth = depth;
        foreach (var child in Children) child.SetDepthRecursive(depth + 1);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        OwnerScene = scene;
        foreach (var child in Children) child.SetSceneRecursive(scene);
    }

    internal void DetachFromParentForDestroy()
    {
        if (Parent is not null) Parent._childList?.Remove(this);
        else OwnerScene.RemoveRoot(this);
    }

    internal void RefreshActiveInHierarchy()
    {
        var should = _activeSelf && !_held && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;
        if (should == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = should;
        for (var i = 0; i < _componentCount; i++) _components[i].ObjectActive = should;
        var lifecycle = EngineRuntime.Current.Lifecycle;
        // Over pooled snapshots: steps run here may add or remove components and children.
        var count = _componentCount;
        var components = ArrayPool<Component>.Shared.Rent(count);
        Array.Copy(_components, components, count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (should) lifecycle.ObjectActivated(components[i]);
                else lifecycle.ObjectDeactivated(components[i]);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
        var childCount = Children.Count;
        var children = ArrayPool<SceneObject>.Shared.Rent(childCount);
        Children.CopyTo(children);
        try
        {
            for (var i = 0; i < childCount; i++) children[i].RefreshActiveInHierarchy();
        }
        finally
        {
            ArrayPool<SceneObject>.Shared.Return(children, clearArray: true);
        }
    }

    public override string ToString() => Name;
}
