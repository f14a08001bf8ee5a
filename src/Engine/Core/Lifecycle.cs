using System.Buffers;
using System.Runtime.InteropServices;

namespace Orvanta.Engine;

/// <summary>
/// Drives components through creation, enable/disable, first-frame, per-frame and destroy steps.
/// Creation steps run at once when a component is added, except while a scene or template is being
/// built, when they run together once the builder has finished (so they see the fields it set).
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Component> _deferred = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _updating = [];
    private readonly List<Component> _started = [];
    private readonly List<object> _destroyQueue = [];
    private int _deferralDepth;
    private int _destroyedSinceSweep;

    /// <summary>Components walked by the per-frame step (started, with an <c>Update</c> of their own).</summary>
    public int UpdatingCount => _updating.Count;

    public void BeginDeferral() => _deferralDepth++;

    public void EndDeferral()
    {
        if (--_deferralDepth > 0) return;
        // A pooled snapshot: creation steps may add components, which are not deferred any more.
        var count = _deferred.Count;
        var batch = ArrayPool<Component>.Shared.Rent(count);
        _deferred.CopyTo(batch);
        _deferred.Clear();
        try
        {
            for (var i = 0; i < count; i++) batch[i].Deferred = false;
            for (var i = 0; i < count; i++) Activate(batch[i]);
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(batch, clearArray: true);
        }
    }

    public void Added(Component c)
    {
        if (_deferralDepth > 0)
        {
            c.Deferred = true;
            _deferred.Add(c);
        }
        else Activate(c);
    }

    /// <summary>Runs the creation and enable steps if the object is active.</summary>
    private void Activate(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Safe(c, static x => x.Awake(), "Awake");
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled) CallEnable(c);
    }

    private void CallEnable(Component c)
    {
        c.EnabledCalled = true;
        Safe(c, static x => x.OnEnable(), "OnEnable");
        if (!c.Started && !c.QueuedForStart)
        {
            c.QueuedForStart = true;
            _startQueue.Add(c);
        }
    }

    private static void CallDisable(Component c)
    {
        c.EnabledCalled = false;
        Safe(c, static x => x.OnDisable(), "OnDisable");
    }

    public void EnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.Awoken && c.Deferred) return;
        if (!c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c);
        else if (c.EnabledCalled) CallDisable(c);
    }

    public void ObjectActivated(Component c)
    {
        if (c.Deferred) return;
        Activate(c);
    }

    public void ObjectDeactivated(Component c)
    {
        // Frame tasks end with their object's deactivation.
        EngineRuntime.Current.Tasks.StopAll(c);
        if (c.EnabledCalled) CallDisable(c);
    }

    /// <summary>"Before first frame" steps for every enabled component that has not had one yet.</summary>
    public void RunStarts()
    {
        // Components enabled during these steps start in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled)
            {
                c.QueuedForStart = false; // starts when it is next enabled
                continue;
            }
            c.Started = true;
            _started.Add(c);
            if (c.HasFrameStep) _updating.Add(c);
            Safe(c, static x => x.Start(), "Start");
        }
        _startQueue.Clear();
    }

    public void RunUpdates()
    {
        // The list is a snapshot already: it changes only in the start and sweep passes, never during this
        // one (components started meanwhile join at the next start pass), so it is walked in place.
        // One guarded region for the whole walk, entered again after a fault, keeps the loop itself tight.
        var next = 0;
        while (next < _updating.Count) next = UpdateFrom(next);
    }

    // Runs the steps from index <paramref name="start"/>; returns where to go on (past a step that threw).
    private int UpdateFrom(int start)
    {
        var updating = CollectionsMarshal.AsSpan(_updating);
        var i = start;
        try
        {
            for (; i < updating.Length; i++)
            {
                var c = updating[i];
                if (c.IsActiveAndEnabled) c.Update();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Update of {updating[i]}");
        }
        return i + 1;
    }

    public void ForEachLive(Action<Component> action)
    {
        foreach (var c in _started.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            try { action(c); }
            catch (Exception e) { Log.Exception(e, $"notification of {c}"); }
        }
    }

    public void MarkForDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.MarkedForDestroy) return;
        obj.MarkedForDestroy = true;
        _destroyQueue.Add(obj);
    }

    public void MarkForDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        _destroyQueue.Add(c);
    }

    public void ProcessDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            // A pooled snapshot: destroy steps may mark more, which the next round takes.
            var count = _destroyQueue.Count;
            var batch = ArrayPool<object>.Shared.Rent(count);
            _destroyQueue.CopyTo(batch);
            _destroyQueue.Clear();
            try
            {
                for (var i = 0; i < count; i++)
                {
                    if (batch[i] is SceneObject o) DestroyNow(o);
                    else if (batch[i] is Component c) DestroyComponentNow(c);
                }
            }
            finally
            {
                ArrayPool<object>.Shared.Return(batch, clearArray: true);
            }
        }
        SweepDestroyed();
    }

    /// <summary>Drops destroyed components from the walked lists; a frame that destroyed nothing skips it.</summary>
    public void SweepDestroyed()
    {
        if (_destroyedSinceSweep == 0) return;
        _destroyedSinceSweep = 0;
        _updating.RemoveAll(static c => c.IsDestroyed);
        _started.RemoveAll(static c => c.IsDestroyed);
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Pooled snapshots: destroy steps may change both lists.
        var childCount = obj.Children.Count;
        var children = ArrayPool<SceneObject>.Shared.Rent(childCount);
        obj.Children.CopyTo(children);
        try
        {
            for (var i = 0; i < childCount; i++) DestroyNow(children[i]);
        }
        finally
        {
            ArrayPool<SceneObject>.Shared.Return(children, clearArray: true);
        }
        var count = obj.Components.Count;
        var components = ArrayPool<Component>.Shared.Rent(count);
        obj.CopyComponentsTo(components);
        try
        {
            for (var i = 0; i < count; i++) DestroyComponentNow(components[i]);
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
        obj.IsDestroyed = true;
        obj.DetachFromParentForDestroy();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        var runtime = EngineRuntime.Current;
        runtime.Tasks.StopAll(c);
        runtime.DelayedCalls.Cancel(c, null);
        if (c.EnabledCalled) CallDisable(c);
        if (c.Awoken) Safe(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        runtime.Indexed.Destroyed(c);
        if (c.Started) _destroyedSinceSweep++;
    }

    private static void Safe(Component c, Action<Component> step, string name)
    {
        try { step(c); }
        catch (Exception e) { Log.Exception(e, $"{name} of {c}"); }
    }
}
