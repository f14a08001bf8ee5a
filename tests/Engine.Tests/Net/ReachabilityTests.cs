/*
 * Checks that a forced network state overrides the detected one and that setting it to null brings
 * detection back; the override is static, so the test clears it before it ends.
 */
namespace Orvanta.Engine.Tests;

public class ReachabilityTests
{
    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void A_forced_value_wins_until_cleared(NetworkReachability forced)
    {
        using var host = new HeadlessHost();
        Reachability.Forced = forced;
        Assert.Equal(forced, Reachability.Current);
        Reachability.Forced = null;
        // Unforced it reflects the machine's interfaces, which never report a carrier network here.
        Assert.NotEqual(NetworkReachability.ReachableViaCarrierDataNetwork, Reachability.Current);
    }
}
