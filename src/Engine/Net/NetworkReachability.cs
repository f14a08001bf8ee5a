/*
 * Names the kinds of network link that ReachabilityMonitor reports or can be forced to report.
 */
namespace Orvanta.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
