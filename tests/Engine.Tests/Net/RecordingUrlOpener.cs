/*
 * Stands in for the system's URL opener, recording each address or throwing the configured
 * exception instead.
 */
namespace Orvanta.Engine.Tests;

internal sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public Exception? Failure { get; set; }

    public void Open(string url)
    {
        if (Failure is not null) throw Failure;
        Opened.Add(url);
    }
}
