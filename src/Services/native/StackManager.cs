using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The back-key page stack: pages append an entry when they open and remove the top one when they close;
/// the last element is the top. It registers itself with the bridge when it is created, so the bridge
/// must exist first.
/// </summary>
public class StackManager : Component
{
    public List<CallMethod> pages = new();

    protected override void Awake()
    {
        pages = new List<CallMethod>();
        if (OrvantaLibHandler_Orvanta.Instance is { } bridge) bridge.StackManager = this;
    }
}
