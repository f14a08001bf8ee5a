/*
 * Runs the server as its own process, configured without options, until shutdown.
 */
namespace Orvanta.PublisherServer;

internal static class Program
{
    public static void Main(string[] args) => PublisherServerApp.Build(args).Run();
}
