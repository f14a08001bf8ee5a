namespace Orvanta.Engine;

/// <summary>The frame tasks and delayed calls of one component: one reference on every component, made with its first.</summary>
internal sealed class OwnedWork
{
    /// <summary>The newest of the component's frame tasks, linked through the tasks themselves.</summary>
    public FrameTask? FirstTask;

    public OwnedItems<DelayedCalls.Entry>? Calls;
}
