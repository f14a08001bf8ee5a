namespace Orvanta.Engine;

/// <summary>The frame tasks and delayed calls of one component: one reference on every component, made with its first.</summary>
internal sealed class OwnedWork
{
    public OwnedItems<FrameTask>? Tasks;

    public OwnedItems<DelayedCalls.Entry>? Calls;
}
