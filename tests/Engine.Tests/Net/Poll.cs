namespace Orvanta.Engine.Tests;

internal static class Poll
{
    /// <summary>Waits the way a frame loop does, with a generous limit so a hang fails instead of blocking.</summary>
    public static void Until(Func<bool> condition, int limitSeconds = 60)
    {
        var limit = DateTime.UtcNow.AddSeconds(limitSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException("The condition did not come true in time.");
            Thread.Sleep(5);
        }
    }

    /// <summary>Sends the request and polls until it is done.</summary>
    public static WebRequest Run(WebRequest request)
    {
        var wait = request.Send();
        Until(() => wait.IsDone);
        Assert.False(wait.KeepWaiting);
        return request;
    }
}
