using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Orvanta.Engine;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls the lifecycle steps in the frame order
/// written in src/Engine/README.md; an exception in any step is logged and ends only that step.
/// </summary>
/// <remarks>
/// The non-public methods of every component type are kept by the trimmer: the runtime asks once per
/// type whether it overrides <see cref="Update"/>, so only components with a per-frame step are walked
/// each frame.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, bool> FrameStepTypes = new();

    // The component's flags in one byte: a level builds forty-odd components, and eight bools with two
    // owner lists made each 16 bytes larger than these fields.
    private States _flags = States.Enabled;

    [Flags]
    private enum States : byte
    {
        Enabled = 1,
        Awoken = 2,
        Started = 4,
        EnabledCalled = 8,
        QueuedForStart = 16,
        Deferred = 32,
        Destroyed = 64,
        ObjectActive = 128,
    }

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    internal bool Awoken { get => Has(States.Awoken); set => Set(States.Awoken, value); }

    internal bool Started { get => Has(States.Started); set => Set(States.Started, value); }

    internal bool EnabledCalled { get => Has(States.EnabledCalled); set => Set(States.EnabledCalled, value); }

    internal bool QueuedForStart { get => Has(States.QueuedForStart); set => Set(States.QueuedForStart, value); }

    internal bool Deferred { get => Has(States.Deferred); set => Set(States.Deferred, value); }

    /// <summary>Slot in the runtime's set of its kind (cameras, canvases, …), see <see cref="IndexedComponents"/>.</summary>
    internal int IndexSlot = -1;

    /// <summary>Frame tasks and delayed calls this component owns, so ending them never scans everyone's (made with the first).</summary>
    internal OwnedWork? Owned;

    /// <summary>True when the type overrides <see cref="Update"/> (decided once per type).</summary>
    internal bool HasFrameStep => FrameStepTypes.GetOrAdd(GetType(), static (_, self) => FrameSteps.OverridesUpdate(self.GetType()), this);

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get => Has(States.Destroyed); internal set => Set(States.Destroyed, value); }

    public bool IsAlive => !IsDestroyed;

    public bool Enabled
    {
        get => Has(States.Enabled);
        set
        {
            if (Enabled == value) return;
            Set(States.Enabled, value);
            EngineRuntime.Current.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => (_flags & (States.Enabled | States.Destroyed | States.ObjectActive)) == (States.Enabled | States.ObjectActive);

    /// <summary>Its object's <see cref="SceneObject.ActiveInHierarchy"/>, kept here so the per-frame walk reads one object, not two.</summary>
    internal bool ObjectActive { get => Has(States.ObjectActive); set => Set(States.ObjectActive, value); }

    private bool Has(States flag) => (_flags & flag) != 0;

    private void Set(States flag, bool on) => _flags = on ? _flags | flag : _flags & ~flag;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Declares the methods this type answers by name (messages and delayed calls), once per type:
    /// <c>messages.On&lt;MyType&gt;(nameof(Ping), static c =&gt; c.Ping())</c>. An override calls the
    /// base's first so a subclass answers its base's names too.
    /// </summary>
    protected internal virtual void DeclareMessages(MessageTable messages) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a frame task owned by this component; it runs at once up to its first wait.</summary>
    public FrameTask StartTask(IEnumerator routine) => EngineRuntime.Current.Tasks.Start(this, routine, pooled: false);

    /// <summary>
    /// As <see cref="StartTask"/> for a caller that keeps no handle: the task comes from the scheduler's pool
    /// and goes back to it once it has ended (and left this component's tasks), so a game that starts a few
    /// tasks a level allocates only their routines. No handle exists to stop it once it runs for another
    /// component; it ends as any task does (its routine done, <see cref="StopAllTasks"/>, its object
    /// deactivated or destroyed).
    /// </summary>
    public void StartTaskPooled(IEnumerator routine) => EngineRuntime.Current.Tasks.Start(this, routine, pooled: true);

    /// <summary>
    /// As <see cref="StartTaskPooled(IEnumerator)"/> with a routine that yields <paramref name="wait"/> and then calls
    /// <paramref name="then"/>(this, <paramref name="argument"/>), without a routine object: for the waits a game starts
    /// several times a level (a page shown after a delay). <paramref name="then"/> should be a static lambda.
    /// </summary>
    public void StartTaskPooled(WaitForSeconds wait, Action<Component, int> then, int argument) =>
        EngineRuntime.Current.Tasks.StartWaitThen(this, wait, then, argument);

    public void StopTask(FrameTask? task)
    {
        if (task is not null && task.Owner == this) task.Stop();
    }

    public void StopAllTasks() => EngineRuntime.Current.Tasks.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => EngineRuntime.Current.DelayedCalls.Add(this, methodName, delay);

    public void CancelInvoke(string? methodName = null) => EngineRuntime.Current.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => EngineRuntime.Current.DelayedCalls.IsPending(this, methodName);

    /// <summary>Destroys a component at the end of the frame (its object stays).</summary>
    public static void Destroy(Component component) => EngineRuntime.Current.Lifecycle.MarkForDestroy(component);

    public static void Destroy(SceneObject sceneObject) => sceneObject.Destroy();

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
